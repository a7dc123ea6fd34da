/*
 * Applies one of three looks to a level: OnStart reads the stored choice, calls the matching
 * effect method, then adjusts the sun and headlights. The effect methods change textures, sky,
 * shadows and snowfall and also write the choice back to the store, so calling one during play
 * changes the look that the next level starts with.
 */
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Storage;
using Roadbound.Engine.Vehicles;
using Roadbound.Game.Core;

namespace Roadbound.Game.Menu;

/// <summary>
/// Gives a level the chosen look on its first frame: textures of the shared materials, the sky, the sun's
/// strength, the shadow distance, the snowfall and the player's headlights at night.
/// </summary>
public sealed class TextureManager : Component
{
    /// <summary>
    /// The materials and the three texture lists are matched by index: entry i of a list belongs to
    /// materials[i].
    /// </summary>
    public SceneMaterial[] materials = Array.Empty<SceneMaterial>();
    public string?[] dayTextures = Array.Empty<string?>();
    public string?[] nightTextures = Array.Empty<string?>();
    public string?[] snowTextures = Array.Empty<string?>();
    public SkyMaterial? DaySkybox, NightSkybox, SnowSkyBox;
    public Light? directionalLight;
    public SceneObject? Snow;
    /// <summary>The sun's strength in each look; a scene lit more softly than the usual sun sets its own.</summary>
    public float DayLightIntensity = 1f, NightLightIntensity = 0.7f, SnowLightIntensity = 0.9f;

    protected override void OnStart()
    {
        // The store counts 0 day, 1 night, 2 snow, which is one less than the numbers
        // SetRandomEnvironment takes.
        switch (Store.GetInt(StoreKeys.Environement))
        {
            case 0:
                SetDayEffect();
                SetSunIntensity(DayLightIntensity);
                SetHighBeams(false);
                break;
            case 1:
                SetNightEffect();
                SetSunIntensity(NightLightIntensity);
                SetHighBeams(true);
                break;
            case 2:
                SetSnowEffect();
                SetSunIntensity(SnowLightIntensity);
                break;
            // An unknown stored number falls back to day, and SetDayEffect then overwrites it with
            // 0.
            default:
                SetDayEffect();
                SetHighBeams(false);
                break;
        }
    }

    public void SetDayEffect()
    {
        SetTextures(dayTextures);
        DaySkybox?.Apply();
        Store.SetInt(StoreKeys.Environement, 0);
        SetHighBeams(false);
        // Shadows are drawn out to 80 by day but only to 20 at night and in snow; each effect sets
        // the value itself because the setting is shared and would otherwise keep the previous
        // look's distance.
        Quality.ShadowDistance = 80f;
        Snow?.SetActive(false);
    }

    public void SetNightEffect()
    {
        SetTextures(nightTextures);
        NightSkybox?.Apply();
        Store.SetInt(StoreKeys.Environement, 1);
        SetHighBeams(true);
        Quality.ShadowDistance = 20f;
        Snow?.SetActive(false);
    }

    public void SetSnowEffect()
    {
        SetTextures(snowTextures);
        SnowSkyBox?.Apply();
        Store.SetInt(StoreKeys.Environement, 2);
        Quality.ShadowDistance = 20f;
        Snow?.SetActive(true);
    }

    /// <summary>1 day, 2 night, 3 snow: the numbering of scene controls, not of the store.</summary>
    public void SetRandomEnvironment(int randomEnvironment)
    {
        // For example, 2 selects night here and leaves 1 in the store. Numbers outside 1 to 3
        // change nothing.
        switch (randomEnvironment)
        {
            case 3:
                SetSnowEffect();
                break;
            case 2:
                SetNightEffect();
                SetHighBeams(true);
                SetSunIntensity(NightLightIntensity);
                break;
            case 1:
                SetDayEffect();
                SetSunIntensity(DayLightIntensity);
                SetHighBeams(false);
                break;
        }
    }

    public void SetTextures(string?[] textures)
    {
        // Stops at the shorter list: with five materials and three textures the last two materials
        // keep what they had. An empty list therefore leaves all of them alone, while a null entry
        // is assigned like any other.
        for (int i = 0; i < materials.Length && i < textures.Length; i++) materials[i].MainTexture = textures[i];
    }

    void SetSunIntensity(float v)
    {
        if (directionalLight != null) directionalLight.Intensity = v;
    }

    static void SetHighBeams(bool on)
    {
        var car = VehicleKit.Player;
        // The shared reference can still point to a car that has been destroyed, so null alone is
        // not enough of a test.
        if (car != null && !car.IsDestroyed) car.HighBeams = on;
    }
}
