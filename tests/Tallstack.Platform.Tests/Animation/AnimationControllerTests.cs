/*
 * Checks AnimationController on a headless engine by reading back what its states write: the
 * position of a child object, material values, state names and events. The constructor builds a
 * root object that holds the controller and a child named Head. Hold makes clips that pin Head to
 * a known X, so HeadX tells which state is showing and how far a blend has gone. Tests add their
 * states first, then the transitions that name them, and then run frames at sixty to the second
 * before they look at a pose.
 */
using System.Numerics;

namespace Tallstack.Platform.Tests.Animation;

public sealed class AnimationControllerTests : IDisposable
{
    /// <summary>
    /// Created by its field initialiser, so the engine already exists when the constructor body
    /// spawns objects into its scene.
    /// </summary>
    private readonly HeadlessHost m_host = new();
    private readonly SceneObject m_obj;
    private readonly AnimationController m_anim;

    public AnimationControllerTests()
    {
        m_host.Engine.RethrowHookExceptions = true;
        m_host.Engine.Scenes.CreateScene("Anim");
        m_obj = SceneObject.Spawn("Face");
        var head = new SceneObject("Head");
        head.Place(m_obj.Transform);
        m_anim = m_obj.AddComponent<AnimationController>();
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The clip ignores its time argument and writes the same X throughout. Any value between two
    /// such constants can therefore come only from blending, not from where the clip stands.
    /// </summary>
    private static AnimationClip Hold(string name, float x, float length = 1f, bool loop = true) =>
        new(name, length, loop, (pose, _) => pose.LocalPosition("Head", new Vector3(x, 0, 0)));

    /// <summary>
    /// Looked up by name on each read, so it reflects the pose after the latest frame.
    /// </summary>
    private float HeadX => m_obj.Transform.Find("Head")!.LocalPosition.X;

    [Fact]
    public void CrossFadeBlendsOverAFractionOfTheTargetLength()
    {
        // The first state added becomes the current one without a Play call, as the assertion
        // after two frames shows.
        m_anim.AddState("Idle", Hold("idle", 0));
        m_anim.AddState("Shop_Eat", Hold("eat", 10, length: 3f, loop: false));
        m_host.RunFrames(2);
        Assert.Equal("Idle", m_anim.CurrentStateName);

        // 0.1 of a 3 s state = 0.3 s = 18 frames.
        m_anim.CrossFade("Shop_Eat", 0.1f);
        // Nine of the eighteen frames is half the fade, so Head stands midway between 0 and 10.
        // The tolerance of 0.2 is less than the 0.56 one frame adds, so a fade that is a whole
        // frame off fails.
        m_host.RunFrames(9);
        Assert.True(m_anim.IsInTransition);
        Assert.Equal(5, HeadX, 0.2f);
        m_host.RunFrames(9);
        Assert.False(m_anim.IsInTransition);
        Assert.Equal("Shop_Eat", m_anim.CurrentStateName);
        Assert.Equal(10, HeadX, 0.001f);
    }

    [Fact]
    public void TriggersStartTransitionsAndExitTimeFollowsWithOneEndEvent()
    {
        m_anim.AddState("Idle", Hold("idle", 0));
        m_anim.AddState("eat", Hold("eat", 1, length: 0.5f, loop: false));
        m_anim.AddState("delight", Hold("delight", 2));
        // The states must be added before this, because AddTransition throws for a name it does
        // not know. Over(0) switches without a blend, which lets the test compare HeadX with whole
        // numbers.
        m_anim.AddTransition(AnimationController.AnyState, "eat").OnTrigger("eat").Over(0);
        m_anim.AddTransition("eat", "delight").AtExitTime().Over(0);
        m_anim.AddTransition(AnimationController.AnyState, "Idle").OnTrigger("reset").Over(0);
        var ended = new List<string>();
        var entered = new List<string>();
        // Subscribed before the first frame because entering the initial state raises StateEntered
        // too: "Idle" heads the expected list at the end.
        m_anim.StateEnded += ended.Add;
        m_anim.StateEntered += entered.Add;
        m_host.RunFrames(1);

        m_anim.SetTrigger("eat");
        m_host.RunFrames(1);
        Assert.Equal("eat", m_anim.CurrentStateName);
        // Taking the transition uses the trigger up. If it stayed set, the AnyState transition
        // could fire again on a later frame.
        Assert.False(m_anim.IsTriggerSet("eat"));
        Assert.Equal(1, HeadX);

        // 0.6 s outlasts the 0.5 s clip, so the exit-time transition has fired by now. The clip
        // does not loop, and its end is reported once even though frames go on running in
        // "delight".
        m_host.RunSeconds(0.6f);
        Assert.Equal("delight", m_anim.CurrentStateName);
        Assert.Equal(2, HeadX);
        Assert.Equal(new[] { "eat" }, ended);

        m_anim.SetTrigger("reset");
        m_host.RunFrames(1);
        Assert.Equal("Idle", m_anim.CurrentStateName);
        Assert.Equal(new[] { "Idle", "eat", "delight", "Idle" }, entered);
    }

    [Fact]
    public void FloatParametersShapeClipsAndChannelsReachMaterials()
    {
        var body = new SceneObject("Body");
        body.Place(m_obj.Transform);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Shaders.Lit);
        // The sink sits on the root while the renderer is on the child Body, so the values have to
        // travel down the hierarchy to reach the material.
        m_obj.AddComponent<MaterialChannelSink>();

        m_anim.AddState("Blend", new AnimationClip("blend", 1, true, (pose, _) =>
        {
            // The clip reads the controller's parameter while it is being sampled, so 0.75 set
            // before the frame shows up both as the float and as the alpha of the colour.
            var tasty = pose.GetFloat("tasty");
            pose.Float("_AddColorAlpha", tasty);
            pose.Color("_ADDColor", new Color(1, 0, 0, tasty));
        }));
        m_anim.AddState("Plain", AnimationClip.Empty("plain"));
        m_anim.SetFloat("tasty", 0.75f);
        m_host.RunFrames(1);

        Assert.Equal(0.75f, renderer.Material!.GetFloat("_AddColorAlpha"));
        Assert.Equal(new Color(1, 0, 0, 0.75f), renderer.Material.GetColor("_ADDColor"));

        // A state that does not write the channel puts it back to rest.
        m_anim.Play("Plain");
        m_host.RunFrames(1);
        Assert.Equal(0f, renderer.Material.GetFloat("_AddColorAlpha"));
        Assert.Equal(Color.Clear, renderer.Material.GetColor("_ADDColor"));
    }

    [Fact]
    public void UnknownStatesAreReportedAndIgnored()
    {
        using var log = new CaptureLogSink();
        m_anim.AddState("Idle", Hold("idle", 3));
        m_host.RunFrames(1);
        // Playing an unknown state logs a warning with its name and leaves the current state
        // running, whereas a transition to an unknown state throws when it is added.
        m_anim.Play("Nope");
        m_host.RunFrames(1);
        Assert.Equal("Idle", m_anim.CurrentStateName);
        Assert.True(log.Contains(LogLevel.Warning, "Nope"));
        Assert.Throws<ArgumentException>(() => m_anim.AddTransition("Idle", "Missing"));
    }
    /// <summary>
    /// Keeps the last value of each float channel but every Prepare call, duplicates included, so
    /// comparing the list also shows that a channel was prepared once.
    /// </summary>
    private sealed class RecordingSink : Component, IAnimationChannelSink
    {
        public readonly List<string> Prepared = new();
        public readonly Dictionary<string, float> Floats = new();
        public void SetFloat(string channel, float value) => Floats[channel] = value;
        public void SetColor(string channel, Color value) { }
        public void Prepare(string channel) => Prepared.Add(channel);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PreparedChannelsPoseAStateFirstPlayedLaterExactlyAsUnpreparedOnes(bool prepare)
    {
        var sink = m_obj.AddComponent<RecordingSink>();
        m_anim.AddState("Idle", AnimationClip.Empty("idle"));
        // Writes its float only in the second half, as a reaction's clip may.
        m_anim.AddState("open", new AnimationClip("open", 1f, loop: false, (pose, t) =>
        {
            pose.LocalPosition("Head", new Vector3(0, t, 0));
            // Writes nothing up to 0.5, so a single sample at the start of the clip would not
            // reveal this channel.
            if (t > 0.5f) pose.Float("_Blend", t);
        }));
        m_anim.AddTransition(AnimationController.AnyState, "open").OnTrigger("open").Over(0);
        m_host.RunFrames(2);
        var head = m_obj.Transform.Find("Head")!;
        // Set after the idle frames and before "open" is prepared or played, so both variants bind
        // to the same rest position.
        head.LocalPosition = new Vector3(3, 0, 0); // the rest the channel binds to
        if (prepare)
        {
            m_anim.PrepareChannels();
            // The list holds the float channel alone; the position of Head is not announced to the
            // sink.
            Assert.Equal(["_Blend"], sink.Prepared);
            Assert.Equal(new Vector3(3, 0, 0), head.LocalPosition); // nothing applied
        }

        m_anim.SetTrigger("open");
        // 45 frames are 0.75 s of a clip one second long. The tolerance of 0.02 leaves room for
        // one frame, about 0.017 s.
        m_host.RunFrames(45);
        Assert.Equal("open", m_anim.CurrentStateName);
        Assert.Equal(0.75f, head.LocalPosition.Y, 0.02f);
        Assert.Equal(0.75f, sink.Floats["_Blend"], 0.02f);
        // Back to idle: the bound channel goes back to the rest it was bound with.
        m_anim.Play("Idle");
        m_host.RunFrames(1);
        Assert.Equal(new Vector3(3, 0, 0), head.LocalPosition);
    }
}
