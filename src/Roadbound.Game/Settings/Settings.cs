/*
 * Copies the stored volumes, quality level and control scheme into the panel's widgets, and sends
 * each change to PrefsManager as well as to the audio, quality or vehicle system it governs.
 * Quality steps through quailityIndex and ends in OnQualitySettingsChange. The control choice has
 * no field here: CheckControls rereads it from the store, so it must be stored before the
 * highlight is redrawn.
 */
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.UI;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Audio;
using Roadbound.Game.Core;

namespace Roadbound.Game.Settings;

/// <summary>
/// The settings panel: effect and music volumes, the graphics quality and the driving controls. Every change is
/// stored and takes effect at once.
/// </summary>
public sealed class Settings : Component
{
    static readonly Color Chosen = new(1f, 235f / 255f, 4f / 255f, 1f);

    public Slider? soundSlider, musicSlider;
    public Label? QualitySettingsText;
    public string[] QualityText = { "LOW", "MEDIUM", "HIGH" };
    public int quailityIndex;
    public int MaxQualitySetting = 2;
    public int minQulitySetting;
    public Image[] selectedControlsImage = Array.Empty<Image>();
    public Image[] controlImagesColor = Array.Empty<Image>();
    public Sprite? Selected, Unselected;

    /// <summary>
    /// Redraws the highlight at every showing, since the stored scheme can change while the panel
    /// is off.
    /// </summary>
    protected override void OnEnable() => CheckControls();

    protected override void OnStart()
    {
        float sound = PrefsManager.GetSoundVolume(), music = PrefsManager.GetMusicVolume();
        quailityIndex = PrefsManager.GetGraphics();
        // The sliders take the stored values silently, and their listeners are added only
        // afterwards, so filling them in does not count as a change by the player.
        soundSlider?.SetValueWithoutNotify(sound);
        musicSlider?.SetValueWithoutNotify(music);
        AudioManager.Instance?.SetSoundVolume(sound);
        AudioManager.Instance?.SetMusicVolume(music);
        soundSlider?.OnValueChanged.Add(_ => OnSoundVolumeChanged());
        musicSlider?.OnValueChanged.Add(_ => OnMusicVolumeChanged());
        OnQualitySettingsChange(quailityIndex);
        CheckControls();
    }

    public void OnSoundVolumeChanged()
    {
        // Reads the slider itself, as the listener drops the value it is handed.
        if (soundSlider == null) return;
        float v = soundSlider.Value;
        PrefsManager.SetSoundVolume(v);
        AudioManager.Instance?.SetSoundVolume(v);
    }

    public void OnMusicVolumeChanged()
    {
        if (musicSlider == null) return;
        float v = musicSlider.Value;
        PrefsManager.SetMusicVolume(v);
        AudioManager.Instance?.SetMusicVolume(v);
    }

    /// <summary>
    /// Leaves quailityIndex alone: the stepping methods move it first and pass it in. The caption
    /// keeps its text when QualityText has no name for the index.
    /// </summary>
    public void OnQualitySettingsChange(int indexValue)
    {
        PrefsManager.SetGraphics(indexValue);
        Quality.SetLevel(indexValue);
        if (QualitySettingsText != null && indexValue >= 0 && indexValue < QualityText.Length) QualitySettingsText.Text = QualityText[indexValue];
    }

    public void OnQualitySettingsIncrease()
    {
        AudioManager.Instance?.PlayClickSound();
        // Wraps past the top: with the default bounds 1 goes to 2, and 2 goes to 0.
        quailityIndex = quailityIndex < MaxQualitySetting ? quailityIndex + 1 : minQulitySetting;
        OnQualitySettingsChange(quailityIndex);
    }

    public void OnQualitySettingsDecrease()
    {
        AudioManager.Instance?.PlayClickSound();
        // Wraps the other way: 2 goes to 1, and 0 goes to 2.
        quailityIndex = minQulitySetting < quailityIndex ? quailityIndex - 1 : MaxQualitySetting;
        OnQualitySettingsChange(quailityIndex);
    }

    public void CheckControls()
    {
        // The stored number is an index into the images; one that matches none leaves them all
        // unselected. The colour array may be shorter than the sprite array.
        int chosen = PrefsManager.GetControls();
        for (int i = 0; i < selectedControlsImage.Length; i++)
        {
            bool on = i == chosen;
            selectedControlsImage[i].Sprite = on ? Selected : Unselected;
            if (i < controlImagesColor.Length) controlImagesColor[i].Color = on ? Chosen : Color.White;
        }
    }

    /// <summary>The kit's mode for a stored scheme number, or null for a number that names none.</summary>
    public static ControlMode? ModeFor(int v) => v switch
    {
        0 => ControlMode.TouchButtons,
        1 => ControlMode.SteeringWheel,
        2 => ControlMode.Tilt,
        _ => null,
    };

    /// <summary>
    /// A number ModeFor does not know is still stored, but the vehicle kit keeps its current mode.
    /// A running GamePlayManager is told last, once both store and kit are up to date.
    /// </summary>
    public void ChangeSelectedControls(int v)
    {
        AudioManager.Instance?.PlayClickSound();
        PrefsManager.SetControls(v);
        if (ModeFor(v) is { } mode) VehicleKit.ControlMode = mode;
        CheckControls();
        GamePlayManager.Instance?.CheckControls(false);
    }

    /// <summary>
    /// Stores scheme 2, the number ModeFor maps to Tilt, without notifying GamePlayManager.
    /// </summary>
    public void TiltControls()
    {
        AudioManager.Instance?.PlayClickSound();
        PrefsManager.SetControls(2);
        VehicleKit.ControlMode = ControlMode.Tilt;
        CheckControls();
    }

    /// <summary>
    /// The same for scheme 0, the touch buttons.
    /// </summary>
    public void ButtonControls()
    {
        AudioManager.Instance?.PlayClickSound();
        PrefsManager.SetControls(0);
        VehicleKit.ControlMode = ControlMode.TouchButtons;
        CheckControls();
    }
}
