/*
 * Tells which drawing call made a GuiCommand, and so which fields it filled.
 */
namespace Roadbound.Engine.UI;

public enum GuiCommandKind { Texture, Label, Box }
