using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Game.Core;

namespace Roadbound.Game.Character;

/// <summary>One graphics level of the kit's menu; pressing it switches to that level (and keeps it for next time).</summary>
public sealed class QualityButton : Component
{
    public int index;
    public Label? qualityName;

    protected override void OnCreate() => GetComponent<Button>()?.OnClick.Add(ChangeQuality);

    public void SetIndex(int i) => index = i;

    public void SetName(string name)
    {
        if (qualityName != null) qualityName.Text = name;
    }

    public void ChangeQuality()
    {
        Quality.SetLevel(index, true);
        PrefsManager.SetGraphics(index);
    }
}
