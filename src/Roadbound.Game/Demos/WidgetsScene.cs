/*
 * Fills one scene with the engine's presentation features, in two halves: BuildWorld places the
 * figures, particles and route line, and BuildUi lays three panels and an icon strip around them.
 * Most motion comes from endless tweens started during the build; what tweens alone don't cover is
 * done by small private components at the end of the class, which receive their targets when they
 * are added. Button and slider handlers are closures over local widgets, so those locals live on
 * after the build methods return.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Roadbound.Engine.Animation;
using Roadbound.Engine.Audio;
using Roadbound.Engine.Mathematics;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;
using Roadbound.Engine.Tweening;
using Roadbound.Engine.UI;

namespace Roadbound.Game.Demos;

/// <summary>
/// The widget gallery: every UI widget, tweens running, particles, a route line and a walking figure, so the
/// engine's presentation layer can be judged in one screenshot.
/// </summary>
public static class WidgetsScene
{
    static readonly Color Gold = Color.Hex("ffc928");
    static readonly Color Accent = Color.Hex("2f6fde");
    /// <summary>
    /// Softer than white, for headings, captions and secondary values.
    /// </summary>
    static readonly Color Muted = new(0.75f, 0.8f, 0.88f);

    public static void Build()
    {
        BuildWorld();
        BuildUi();
    }

    static void BuildWorld()
    {
        RenderSettings.SkyTop = Color.Hex("2d5fb8");
        RenderSettings.SkyHorizon = Color.Hex("bcd8f5");
        RenderSettings.FogColor = Color.Hex("bcd8f5");

        // The figures stand in the window the panels leave open in the lower middle.
        var cam = new SceneObject("Main Camera", new Vector3(0f, 1.7f, -6.5f));
        cam.AddComponent<Camera>(c => c.FieldOfView = 50f);
        cam.Transform.LookAt(new Vector3(0f, 2f, 2f));

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>(l => { l.Color = Color.Hex("fff4e0"); l.Intensity = 1.1f; });

        var ground = MeshRenderer.Create("Ground", Primitive.Plane, Color.Hex("6fae5a"));
        ground.Transform.LocalScale = new Vector3(6f, 1f, 6f);

        var walker = Humanoid.Build("Walker", new Vector3(0f, 0f, 0f));
        // Sets only the animation's pace; CircleWalk does the moving. Keep it equal to the Speed
        // given there, or the feet slide over the ground.
        walker.SetFloat("Speed", 1.5f);
        // Radius and centre repeat the numbers of the route ring below, so change both together or
        // the walker leaves its line. The component also overrides the position passed to Build.
        walker.Object.AddComponent<CircleWalk>(w => { w.Radius = 1.6f; w.Centre = new Vector3(0f, 0f, 3f); w.Speed = 1.5f; });

        var waver = Humanoid.Build("Waver", new Vector3(-1.9f, 0f, 0.3f),
            new HumanoidLook(Color.Hex("8d5524"), Color.Hex("e4572e"), Color.Hex("3b3b58"), Color.Hex("1b1b1b"), Color.Hex("111111")));
        // A yaw of 180 would face straight down -Z, towards the camera's side; 160 here and 200
        // for the carrier turn the two figures slightly towards the middle.
        waver.Transform.Rotation = MathX.Euler(0f, 160f, 0f);
        waver.Object.AddComponent<WaveLoop>(w => w.Animator = waver);

        var carrier = Humanoid.Build("Carrier", new Vector3(1.9f, 0f, 0.3f),
            new HumanoidLook(Color.Hex("f1c27d"), Color.Hex("1f9d55"), Color.Hex("5d4037"), Color.Hex("3e2723"), Color.Hex("d4a017")));
        carrier.Transform.Rotation = MathX.Euler(0f, 200f, 0f);
        carrier.SetBool("Carry", true);
        // No component moves this figure, so it steps on the spot.
        carrier.SetFloat("Speed", 1f);
        var bench = MeshRenderer.Create("Grinder", Primitive.Box, Color.Hex("3a3f4b"));
        bench.Transform.LocalPosition = new Vector3(-1.05f, 0.3f, 1.4f);
        bench.Transform.LocalScale = new Vector3(0.5f, 0.6f, 0.4f);
        // The bench is 0.6 high and centred at 0.3, so its top is at 0.6 and the sparks start just
        // above it.
        var sparks = ParticleSystem.Create("Sparks", ParticlePreset.Sparks, new Vector3(-1.05f, 0.65f, 1.4f));
        sparks.StartSize = 0.09f;
        sparks.Rate = 110f;
        ParticleSystem.Create("Smoke", ParticlePreset.Smoke, new Vector3(1.3f, 0.1f, 5.5f));
        var snow = ParticleSystem.Create("Snow", ParticlePreset.Snow, new Vector3(0f, 5f, 4f));
        // A wide, thin box overhead makes the flakes fall over the whole group instead of from one
        // point.
        snow.EmitBox = new Vector3(14f, 0.5f, 10f);
        snow.Rate = 90f;

        // The walker's route, as the map draws one.
        var route = new SceneObject("Route").AddComponent<LineRenderer>(l => { l.Width = 0.12f; l.Loop = true; l.Color = Color.Hex("ffc928"); });
        // Twenty-four points, 15 degrees apart. The last is at 345 degrees and Loop draws the
        // closing piece, so the first point isn't repeated.
        var ring = new Vector3[24];
        for (int i = 0; i < ring.Length; i++)
        {
            float a = i * MathF.PI * 2f / ring.Length;
            // Raised 4 cm so the line doesn't flicker against the ground plane. Point 6, a quarter
            // of the way round, is (0, 0.04, 4.6).
            ring[i] = new Vector3(MathF.Cos(a) * 1.6f, 0.04f, 3f + MathF.Sin(a) * 1.6f);
        }
        route.SetPositions(ring);
        new SceneObject("Sign", new Vector3(0f, 0.2f, 1.1f)).AddComponent<WorldLabel>(l => { l.Text = "route line"; l.FontSize = 20f; });

        // A child of the carrier's root, so its position is in the figure's own space: 1.12 up and
        // 0.42 in front, whichever way the figure is turned.
        var box = MeshRenderer.Create("Parcel", Primitive.Box, Color.Hex("c8a165"), carrier.Transform);
        box.Transform.LocalPosition = new Vector3(0f, 1.12f, 0.42f);
        box.Transform.LocalScale = new Vector3(0.42f, 0.3f, 0.3f);
    }

    static void BuildUi()
    {
        var canvas = UIBuild.Canvas("Gallery");
        var root = canvas.Transform;

        // Title bar
        var bar = UIBuild.Panel(root, "Top Bar", new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(1240f, 70f));
        UIBuild.Text(bar.Transform, "Title", new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(560f, 60f),
            "Widget gallery  <color=#ffc928>Roadbound</color>", 36f, TextAlign.MiddleLeft).Bold = true;
        var coinIcon = UIBuild.Image(bar.Transform, "Coin", new Vector2(1f, 0.5f), new Vector2(-265f, 0f), new Vector2(48f, 48f), Sprites.Coin, Color.White);
        // A whole turn ends where it began, so the endless repeat shows no jump.
        coinIcon.Transform.LocalRotateTo(new Vector3(0f, 0f, 360f), 3f).SetLoops(-1);
        var coins = UIBuild.Text(bar.Transform, "Coins", new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(160f, 56f), "0", 34f, TextAlign.MiddleRight, Gold);
        coins.Bold = true;
        // With the pivot on the right edge, the box spans -250 to -90 from the bar's right end,
        // and the right-aligned number grows leftwards as digits are added.
        coins.GetComponent<UIRect>()!.Pivot = new Vector2(1f, 0.5f);
        // Yoyo counts back down to 0 instead of jumping there.
        coins.CountTo(0, 12500, 4f).SetLoops(-1, LoopType.Yoyo);
        UIBuild.IconButton(bar.Transform, "Pause", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(56f, 56f), Sprites.Pause, null, Color.Hex("d1495b"));

        // The play button is handed back because the canvas needs it twice: as its first selection
        // and as the target of the initial focus.
        var play = BuildButtons(root);
        canvas.FirstSelected = play;
        // Show where keyboard and pad focus sits, as after a first arrow key.
        canvas.Object.AddComponent<FocusOnStart>(f => f.Target = play);
        BuildControls(root);
        BuildImages(root);
        BuildIcons(root);
    }

    /// <summary>A panel hanging from the top of the screen, its centre <paramref name="x"/> units from the middle.</summary>
    static Image Section(Transform root, string name, float x, float width, float height, string title)
    {
        // The three columns fit side by side: centres at -455, 0 and 455 with widths 350, 530 and
        // 350 leave gaps of 15 units.
        var panel = UIBuild.Panel(root, name, new Vector2(0.5f, 1f), new Vector2(x, -92f), new Vector2(width, height));
        // Hanging from the top edge lets panels of different heights line up at -92 and grow
        // downwards.
        panel.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 1f);
        UIBuild.Text(panel.Transform, "Heading", new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(width - 30f, 44f),
            title, 30f, TextAlign.MiddleLeft, Muted).Bold = true;
        return panel;
    }

    /// <summary>
    /// Builds the left column and returns its play button. The handlers share one audio source and
    /// one status line, so each press replaces the text of the one before.
    /// </summary>
    static Button BuildButtons(Transform root)
    {
        var panel = Section(root, "Buttons", -455f, 350f, 470f, "Buttons");
        var t = panel.Transform;
        var speaker = panel.Object.AddComponent<AudioSource>();
        var status = UIBuild.Text(t, "Status", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(320f, 36f), "Press a button", 24f, TextAlign.MiddleCenter, Muted);

        var play = UIBuild.Button(t, "Play", new Vector2(0.5f, 1f), new Vector2(0f, -74f), new Vector2(310f, 70f), "PLAY",
            () =>
            {
                speaker.PlayOneShot(SynthClips.SpecialClick);
                status.TextTo("Play pressed!", 0.6f, true, ScrambleMode.Uppercase);
            });
        var shine = play.Object.AddComponent<UIShine>();
        shine.Play();
        // Looks the button up by the name given to it above; rename one without the other and the
        // lookup fails. The tween swells it by 4% and back without end.
        t.Find("Play")!.Object.GetComponent<Button>()!.Transform.ScaleTo(1.04f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var garage = UIBuild.Button(t, "Garage", new Vector2(0.5f, 1f), new Vector2(0f, -162f), new Vector2(310f, 64f), "Garage",
            () =>
            {
                speaker.PlayOneShot(SynthClips.Click);
                status.Text = "Garage pressed";
            }, Color.Hex("1f9d55"));
        garage.HighlightedColor = new Color(1.15f, 1.15f, 1.15f);

        var locked = UIBuild.Button(t, "Locked", new Vector2(0.5f, 1f), new Vector2(0f, -242f), new Vector2(310f, 64f), "Cargo mode",
            () => status.Text = "this never shows", Color.Hex("7a4fd6"));
        locked.Interactable = false;
        UIBuild.Image(locked.Transform, "Lock", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(40f, 40f), Sprites.Lock, Color.White)
            .GetComponent<UIRect>()!.Pivot = new Vector2(1f, 0.5f);

        // Each plays one of the synthesised sounds.
        string[] names = { "Horn", "Win", "Coin" };
        AudioClip[] clips = { SynthClips.Horn, SynthClips.Win, SynthClips.Coin };
        Sprite[] icons = { Sprites.ControlWheel, Sprites.Star, Sprites.Coin };
        for (int i = 0; i < 3; i++)
        {
            // The handlers run after the loop has ended, when the shared i is 3 and past the end
            // of the arrays. A copy made in each pass keeps the button's own index.
            int k = i;
            // Centres at -104, 0 and 104 with a width of 88 leave 16 units between buttons.
            var b = UIBuild.IconButton(t, names[i], new Vector2(0.5f, 1f), new Vector2((i - 1) * 104f, -334f), new Vector2(88f, 70f), icons[i],
                () =>
                {
                    speaker.PlayOneShot(clips[k]);
                    status.Text = names[k] + " sound";
                }, Color.Hex("e4572e"));
        }
        return play;
    }

    /// <summary>
    /// Builds the middle column. The music slider waits for the user while a tween drives the
    /// distance slider, but both update their read-outs through OnValueChanged.
    /// </summary>
    static void BuildControls(Transform root)
    {
        var panel = Section(root, "Controls", 0f, 530f, 250f, "Sliders and toggles");
        var t = panel.Transform;
        var topLeft = new Vector2(0f, 1f);
        // Used as a pivot with the top-left anchor, this makes x the left edge and y the middle of
        // the row, so labels, sliders and toggles of different heights share one line.
        var leftMiddle = new Vector2(0f, 0.5f);

        UIBuild.Text(t, "Music Label", topLeft, new Vector2(20f, -74f), new Vector2(120f, 36f), "Music", 26f, TextAlign.MiddleLeft)
            .GetComponent<UIRect>()!.Pivot = leftMiddle;
        var music = UIBuild.Slider(t, "Music", topLeft, new Vector2(140f, -74f), new Vector2(290f, 34f), 0f, 1f, 0.8f);
        music.GetComponent<UIRect>()!.Pivot = leftMiddle;
        // Written by hand to match the slider's starting 0.8, because the listener is added later
        // and reports only changes. Alter both together.
        var valueText = UIBuild.Text(t, "Music Value", new Vector2(1f, 1f), new Vector2(-20f, -74f), new Vector2(80f, 36f), "80%", 26f, TextAlign.MiddleRight, Gold);
        valueText.GetComponent<UIRect>()!.Pivot = new Vector2(1f, 0.5f);
        // Rounded before the cast, which would otherwise cut down: 0.456 shows as 46%, not 45%.
        music.OnValueChanged.Add(v => valueText.Text = ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%");

        UIBuild.Text(t, "Distance Label", topLeft, new Vector2(20f, -120f), new Vector2(120f, 36f), "Distance", 26f, TextAlign.MiddleLeft)
            .GetComponent<UIRect>()!.Pivot = leftMiddle;
        var distance = UIBuild.Slider(t, "Distance", topLeft, new Vector2(140f, -120f), new Vector2(290f, 34f), 0f, 2000f, 0f, Color.Hex("29b6f6"));
        distance.GetComponent<UIRect>()!.Pivot = leftMiddle;
        // Kept out of keyboard and pad navigation, as the tween would overwrite whatever the user
        // set.
        distance.Navigable = false;
        var metres = UIBuild.Text(t, "Distance Value", new Vector2(1f, 1f), new Vector2(-20f, -120f), new Vector2(80f, 36f), "0 m", 22f, TextAlign.MiddleRight, Muted);
        metres.GetComponent<UIRect>()!.Pivot = new Vector2(1f, 0.5f);
        // Rounds down to the hundred below: 1999 gives entry 19, "1900 m". The slider's range of 0
        // to 2000 maps onto indices 0 to 20, so a longer range needs a longer table.
        distance.OnValueChanged.Add(v => metres.Text = Metres[(int)(v / 100f)]);
        Tweens.Value(0f, 2000f, 5f, v => distance.Value = v, distance).SetEase(Ease.InOutQuint).SetLoops(-1, LoopType.Yoyo);

        var group = new ToggleGroup();
        string[] schemes = { "Keys", "Wheel", "Tilt" };
        for (int i = 0; i < 3; i++)
        {
            // Only the first starts on, so the group begins with a single choice.
            var tg = UIBuild.Toggle(t, schemes[i], topLeft, new Vector2(20f + i * 128f, -166f), new Vector2(120f, 34f), schemes[i], i == 0);
            tg.GetComponent<UIRect>()!.Pivot = leftMiddle;
            tg.Group = group;
        }
        // Given no group, so it switches independently of the three schemes above.
        var sound = UIBuild.Toggle(t, "Sound", topLeft, new Vector2(20f, -214f), new Vector2(200f, 34f), "Sound", true);
        sound.GetComponent<UIRect>()!.Pivot = leftMiddle;

        // A quality stepper: arrows around the level's name.
        string[] levels = { "LOW", "MEDIUM", "HIGH" };
        // Captured by Step, so both arrow buttons change the same variable after this method has
        // returned.
        int level = 1;
        var name = UIBuild.Text(t, "Quality", topLeft, new Vector2(395f, -214f), new Vector2(130f, 44f), levels[level], 28f, TextAlign.MiddleCenter, Gold);
        name.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        name.Bold = true;
        void Step(int d)
        {
            // Adding 3 keeps the remainder from going negative, since in C# -1 % 3 is -1. Down
            // from LOW gives (0 - 1 + 3) % 3 = 2, HIGH; up from HIGH gives 6 % 3 = 0, LOW.
            level = (level + d + 3) % 3;
            name.Text = levels[level];
            // Shrinking the name at once gives the tween something to grow from; OutBack carries
            // it a little past full size before it settles.
            name.Transform.LocalScale = new Vector3(0.6f);
            name.Transform.ScaleTo(1f, 0.4f).SetEase(Ease.OutBack);
        }
        var down = UIBuild.IconButton(t, "Quality Down", topLeft, new Vector2(298f, -214f), new Vector2(56f, 46f), Sprites.Arrow, () => Step(-1));
        down.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        // Both buttons use the same arrow sprite. Turning just the icon child flips the arrow and
        // leaves the button's background and click area as they were.
        down.Transform.Find("Icon")!.LocalRotation = MathX.Euler(0f, 0f, 180f);
        UIBuild.IconButton(t, "Quality Up", topLeft, new Vector2(492f, -214f), new Vector2(56f, 46f), Sprites.Arrow, () => Step(1))
            .GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>
    /// Twenty-one labels, "0 m" to "2000 m", made once so that the moving slider doesn't build a
    /// new string at each change.
    /// </summary>
    static readonly string[] Metres = Enumerable.Range(0, 21).Select(i => i * 100 + " m").ToArray();

    static void BuildImages(Transform root)
    {
        var panel = Section(root, "Images", 455f, 350f, 470f, "Images and texts");
        var t = panel.Transform;

        // A horizontal fill (the boost gauge).
        UIBuild.Text(t, "Boost Label", new Vector2(0f, 1f), new Vector2(20f, -72f), new Vector2(150f, 36f), "Boost", 26f, TextAlign.MiddleLeft)
            .GetComponent<UIRect>()!.Pivot = new Vector2(0f, 0.5f);
        var track = UIBuild.Image(t, "Boost Track", new Vector2(0f, 1f), new Vector2(105f, -72f), new Vector2(225f, 26f), Sprites.White, new Color(0f, 0f, 0f, 0.45f));
        track.GetComponent<UIRect>()!.Pivot = new Vector2(0f, 0.5f);
        // The same size as its track and centred in it, so a full gauge covers the track exactly
        // and the dark part shows as it empties.
        var boost = UIBuild.Image(track.Transform, "Boost Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(225f, 26f), Sprites.White, Color.Hex("ff7a1a"));
        boost.Type = ImageType.Filled;
        boost.FillMethod = FillMethod.Horizontal;
        // The tween's starting value: the gauge drains from full to a tenth and fills again.
        boost.FillAmount = 1f;
        boost.FillTo(0.1f, 2.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        // A radial fill with a percentage (the loading circle).
        var ringBack = UIBuild.Image(t, "Ring Back", new Vector2(0f, 1f), new Vector2(20f, -112f), new Vector2(130f, 130f), Sprites.Ring, new Color(1f, 1f, 1f, 0.18f));
        // Lies over a faint copy of the same ring, which stays visible where the gold has not yet
        // reached.
        var ring = UIBuild.Image(ringBack.Transform, "Loading Circle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130f, 130f), Sprites.Ring, Gold);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        var percent = UIBuild.Text(ringBack.Transform, "Percent", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 50f), "0%", 30f);
        percent.Bold = true;
        ring.Object.AddComponent<LoadingLoop>(l => { l.Ring = ring; l.Percent = percent; });

        // Stars popping in one after another.
        for (int i = 0; i < 3; i++)
        {
            var star = UIBuild.Image(t, "Star " + i, new Vector2(0f, 1f), new Vector2(166f + i * 58f, -150f), new Vector2(56f, 56f), Sprites.Star, Gold);
            // Hidden at zero size until its own delay is over: 0.2, 0.5 and 0.8 seconds. With no
            // loop set, the stars pop in once and stay.
            star.Transform.LocalScale = Vector3.Zero;
            star.Transform.ScaleTo(1f, 1f).SetEase(Ease.OutBounce).SetDelay(0.3f * i + 0.2f);
        }

        var rich = UIBuild.Text(t, "Rich", new Vector2(0.5f, 1f), new Vector2(0f, -262f), new Vector2(320f, 96f),
            "Fare <color=#ffc928><b>150$</b></color>\ntime <color=#6fe36f>45 seconds</color>\nspeed <color=#ff8a80>80 KM/H</color>", 26f);
        rich.Shadow = true;
        var scramble = UIBuild.Text(t, "Scramble", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(330f, 50f), "", 32f, TextAlign.MiddleCenter, Gold);
        scramble.Bold = true;
        scramble.Object.AddComponent<ScrambleLoop>(s => s.Label = scramble);
    }

    static void BuildIcons(Transform root)
    {
        var strip = UIBuild.Panel(root, "Icons", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(1240f, 124f));
        var group = strip.Object.AddComponent<FadeGroup>();
        // Starts transparent so the whole strip, icons and captions together, fades in through one
        // value.
        group.Alpha = 0f;
        group.FadeTo(1f, 1.5f);
        var icons = Sprites.Icons().ToList();
        // Spread over the strip, however many icons there are.
        float step = 1180f / icons.Count;
        int i = 0;
        foreach (var sprite in icons)
        {
            // The half step centres each icon in its slot. With 10 icons a slot is 118 wide, and
            // the centres run from -531 to 531.
            float x = -590f + step * (i + 0.5f);
            // Only the lock and the star are tinted; white leaves the others in their own colours.
            var tint = sprite == Sprites.Coin ? Color.White : sprite == Sprites.Lock ? Color.Hex("b0bec5") : sprite == Sprites.Star ? Gold : Color.White;
            var img = UIBuild.Image(strip.Transform, sprite.Name, new Vector2(0.5f, 0.5f), new Vector2(x, 14f), new Vector2(62f, 62f), sprite, tint);
            img.PreserveAspect = true;
            UIBuild.Text(strip.Transform, sprite.Name + " Name", new Vector2(0.5f, 0.5f), new Vector2(x, -40f), new Vector2(step, 30f), Caption(sprite.Name), 21f, TextAlign.MiddleCenter, Muted);
            i++;
        }
    }

    /// <summary>
    /// Drops the prefix to keep captions short: "ControlWheel" becomes "Wheel", while names without
    /// it pass unchanged.
    /// </summary>
    static string Caption(string name) => name.StartsWith("Control", StringComparison.Ordinal) ? name["Control".Length..] : name;

    /// <summary>Walks round a circle, facing the way it goes.</summary>
    sealed class CircleWalk : Component
    {
        public float Radius = 2f, Speed = 1.2f;
        public Vector3 Centre;
        float angle;

        protected override void OnUpdate()
        {
            // Dividing by the radius turns metres per second into radians per second, so Radius
            // must not be zero. At 1.5 and 1.6 that is about 0.94, a lap of roughly 6.7 seconds.
            angle += Speed / Radius * Time.DeltaTime;
            var at = Centre + new Vector3(MathF.Cos(angle) * Radius, 0f, MathF.Sin(angle) * Radius);
            // The direction of travel, at right angles to the radius: at angle 0 the walker is on
            // the +X side of the centre and faces +Z.
            var ahead = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle));
            Transform.Position = at;
            Transform.Rotation = MathX.LookRotation(ahead);
        }
    }

    sealed class FocusOnStart : Component
    {
        public Selectable? Target;

        protected override void OnStart() => UIStage.Focus(Target);
    }

    /// <summary>Waves every few seconds.</summary>
    sealed class WaveLoop : Component
    {
        public Animator? Animator;

        /// <summary>
        /// First wave after 0.3 seconds, then every 3. Animator has to be assigned before this
        /// fires.
        /// </summary>
        protected override void OnStart() => InvokeRepeating(() => Animator!.SetTrigger("Wave"), 0.3f, 3f);
    }

    /// <summary>Runs the loading circle from 0 to 100% again and again, as the loading screen does.</summary>
    sealed class LoadingLoop : Component
    {
        public Image? Ring;
        public Label? Percent;

        protected override void OnStart() => StartRoutine(Run());

        IEnumerator Run()
        {
            var pause = new WaitSeconds(0.6f);
            while (true)
            {
                // Begins again at zero on each round, so the ring drops from full to empty once
                // the pause is over.
                float t = 0f;
                while (t < 3f)
                {
                    t += Time.DeltaTime;
                    // The last frame usually overshoots 3 seconds. Unclamped, t = 3.2 would ask
                    // for entry 107 of a table that ends at 100.
                    float p = MathX.Clamp01(t / 3f);
                    Ring!.FillAmount = p;
                    Percent!.Text = Percents[(int)MathF.Round(p * 100f)];
                    yield return null;
                }
                yield return pause;
            }
        }

        static readonly string[] Percents = Enumerable.Range(0, 101).Select(i => i + "%").ToArray();
    }

    /// <summary>Reveals a new earning with the scramble text tween every few seconds.</summary>
    sealed class ScrambleLoop : Component
    {
        public Label? Label;

        protected override void OnStart() => StartRoutine(Run());

        IEnumerator Run()
        {
            var wait = new WaitSeconds(1.2f);
            int n = 0;
            while (true)
            {
                // Steps of 137 wrapped at 900 look random but keep the amount between 100 and 999,
                // always three digits: 100, 237, 374, and at the eighth pass 159.
                int value = 100 + (n++ * 137) % 900;
                // Holds the routine until the 1.5-second reveal has finished, so the pause below
                // counts from the complete text and a round takes about 2.7 seconds.
                yield return Label!.TextTo("EARNED " + value + "$", 1.5f, true, ScrambleMode.Uppercase).SetEase(Ease.Linear).WaitForCompletion();
                yield return wait;
            }
        }
    }
}
