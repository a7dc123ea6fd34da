using Roadbound.Engine.Scenes;

namespace Roadbound.Engine.Tests;

/// <summary>Writes every lifecycle call it gets to a journal, as "Object.Hook".</summary>
sealed class Probe : Component
{
    public List<string> Journal = new();
    /// <summary>Also log the per-frame calls (off by default to keep journals short).</summary>
    public bool Frames;
    /// <summary>A setting a builder fills after adding the component; OnCreate logs what it saw.</summary>
    public string Setting = "";
    public Action? OnUpdateDo;

    void Note(string hook) => Journal.Add($"{Name}.{hook}");

    protected internal override void OnCreate() => Note(Setting == "" ? "Create" : $"Create({Setting})");
    protected internal override void OnEnable() => Note("Enable");
    protected internal override void OnStart() => Note("Start");
    protected internal override void OnFixedUpdate() { if (Frames) Note("Fixed"); }
    protected internal override void OnUpdate()
    {
        if (Frames) Note("Update");
        OnUpdateDo?.Invoke();
    }
    protected internal override void OnLateUpdate() { if (Frames) Note("Late"); }
    protected internal override void OnDisable() => Note("Disable");
    protected internal override void OnDestroy() => Note("Destroy");
}
