/*
 * Names the pointer lock states; None is zero, so Cursor.LockState starts there.
 */
namespace Roadbound.Engine.Rendering;

public enum CursorLock { None, Locked, Confined }
