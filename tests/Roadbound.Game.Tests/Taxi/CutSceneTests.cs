/*
 * Checks what a cut scene's start and end do to the level's camera, HUD and feedback, first on a
 * hand-built scene and then on a loaded career level. The first test raises the bus events itself,
 * while the second lets the level's LevelIntro run its course. Both install a Recorder as the
 * audio backend to learn which clips were started.
 */
using Roadbound.Engine.Audio;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Career;
using Roadbound.Game.Core;

namespace Roadbound.Game.Tests.Taxi;

public class CutSceneTests
{
    /// <summary>Plays nothing and notes the name of every clip started.</summary>
    sealed class Recorder : IAudioBackend
    {
        /// <summary>
        /// Calls are passed on to a silent backend, so voice handles and IsPlaying still behave as
        /// the mixer expects while nothing is heard.
        /// </summary>
        readonly SilentAudioBackend silent = new();
        public readonly List<string> Played = new();
        public int Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            Played.Add(clip.Name);
            return silent.Play(clip, volume, pitch, loop);
        }
        public void Update(int voice, float volume, float pitch, bool loop) => silent.Update(voice, volume, pitch, loop);
        public void Stop(int voice) => silent.Stop(voice);
        public bool IsPlaying(int voice) => silent.IsPlaying(voice);
        public float MasterVolume { set { } }
        public void Frame(float realDelta) => silent.Frame(realDelta);
    }

    /// <summary>
    /// None leaves the manager's player null, while Destroyed leaves it holding a player whose
    /// object is gone. Both must end the cut scene without a sound, but they reach that by
    /// different checks.
    /// </summary>
    public enum Feedback { None, Set, Destroyed }

    [Theory]
    [InlineData(Feedback.Set)]
    [InlineData(Feedback.None)]
    [InlineData(Feedback.Destroyed)]
    public void TheEndOfACutScenePlaysTheFeedbackWhenThereIsOneAndBringsBackCameraAndHud(Feedback kind)
    {
        var host = HeadlessHost.Create();
        var sound = new Recorder();
        AudioMixer.Backend = sound;
        var bus = new SceneObject("EventManager").AddComponent<EventManager>();
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        var hud = new SceneObject("Canvas");
        FeedbackPlayer? player = null;
        if (kind != Feedback.None)
        {
            player = new SceneObject("Feedback").AddComponent<FeedbackPlayer>();
            player.Feedbacks.Add(new SoundFeedback { Clip = SynthClips.Chime });
        }
        new SceneObject("GamePlayManager").AddComponent<GamePlayManager>(g =>
        {
            g.MainCamera = camera;
            g.Canvas = hud;
            g.feedbackPlayer = player;
        });
        host.Step(2);
        // Destroyed only after two frames, so the manager has already started with a live player;
        // the step that follows lets the removal take effect.
        if (kind == Feedback.Destroyed) SceneObject.Destroy(player!.Object);
        host.Step();

        bus.RaiseCutSceneStartEvent();
        // Checked without stepping a frame: the manager switches the camera and HUD off within the
        // event call itself.
        Assert.False(camera.Enabled);
        Assert.False(hud.ActiveSelf);
        bus.RaiseCutSceneCompleteEvent();
        host.Step(2);
        Assert.True(camera.Enabled);
        Assert.True(hud.ActiveSelf);
        Assert.Equal(kind == Feedback.Set ? new[] { "Chime" } : Array.Empty<string>(), sound.Played);
    }

    [Fact]
    public void ACareerLevelOpensWithACutSceneThatEndsInAShakeAndAChime()
    {
        var host = HeadlessHost.Create(GameScenes.Catalog());
        var sound = new Recorder();
        AudioMixer.Backend = sound;
        host.LoadScene(GameScenes.Catalog().ByIndex(1)!);
        host.Step();
        var m = GamePlayManager.Instance!;
        // The level itself supplies this intro, and its View is the camera that stands in for the
        // level's while the cut scene runs.
        var intro = host.World.FindFirst<LevelIntro>()!;
        // The fly-in has the screen: its own camera, high over the fare, the level's camera and HUD off.
        Assert.Same(intro.View, Camera.Main);
        Assert.False(m.MainCamera!.Enabled);
        Assert.False(m.Canvas!.ActiveSelf);
        Assert.True(intro.Transform.Position.Y > 30f);
        // No pause behind the hidden HUD: its panel could not be seen.
        m.TogglePause();
        Assert.Equal(GameState.GamePlay, m.gameState);

        // 2.4 s in, the cut scene ends: the level's camera is back, shaken, with a chime.
        Assert.True(host.StepUntil(() => m.MainCamera.Enabled, 50 * 4));
        // The window allows for frame steps around the 2.4 s end, and GameTime counts from the
        // start of play, so a slow start of the level would show here.
        Assert.InRange(Roadbound.Engine.Timing.Time.GameTime, 2.3f, 2.6f);
        Assert.True(m.feedbackPlayer!.IsPlaying);
        // Single also fails when the player holds no shake or more than one. The shake has to move
        // the level's camera, not the one of the fly-in.
        Assert.Same(m.MainCamera, m.feedbackPlayer.Feedbacks.OfType<CameraShake>().Single().Camera);
        Assert.True(m.Canvas.ActiveSelf);
        // The chime is looked for one frame after the player started, by which time the clip must
        // have reached the backend.
        host.Step();
        Assert.Contains("Chime", sound.Played);
        // A moment later the fly-in's camera is gone and the level's is the view.
        Assert.True(host.StepUntil(() => host.World.FindFirst<LevelIntro>() == null, 50));
        Assert.Same(m.MainCamera, Camera.Main);
    }
}
