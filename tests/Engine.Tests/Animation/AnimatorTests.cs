/*
 * Tests the state-machine animator: playing a state directly, moving by boolean and exit-time
 * transitions, cross-fading, and loading states from a template. Most tests pose a child named
 * Leaf with clips that hold it at a fixed x, so its position reveals which state is in effect. The
 * door tests share one JSON controller whose clip names are looked up through the static
 * ObjectTemplate.AssetResolver. Engine time advances only through Frames, so expected values
 * follow from frame count times step.
 */
using System.Text;

namespace Engine.Tests.Animation;

public class AnimatorTests : EngineFixture
{
    /// <summary>
    /// Both keys carry the same x, so the clip gives one pose at any time and only its length
    /// affects timing.
    /// </summary>
    static AnimationClip Hold(string name, float length, float x)
    {
        var clip = new AnimationClip { Name = name };
        clip.AddCurve(new TransformCurve("Leaf", CurveProperty.Position, [0f, length], [new(x, 0, 0, 0), new(x, 0, 0, 0)]));
        return clip;
    }

    // A door: closed until "open" is set, then opening (once), then opened by exit time.
    const string DoorJson = """
        {"parameters": [{"name": "open"}],
         "layers": [{"name": "Base Layer", "defaultState": "closed",
           "states": [{"name": "closed", "clipName": "closed.anim", "loop": true},
                      {"name": "opening", "clipName": "opening.anim"},
                      {"name": "opened", "clipName": "opened.anim", "loop": true}],
           "transitions": [{"from": "closed", "to": "opening", "parameter": "open", "value": true, "duration": 0},
                           {"from": "opening", "to": "opened", "exitTime": 1, "duration": 0},
                           {"from": "opened", "to": "closed", "parameter": "open", "value": false, "duration": 0}]}]}
        """;

    (Animator Animator, Transform Leaf) Door()
    {
        // The x values 0, 1 and 2 tell the three states apart. The names must match the clipName
        // entries in the JSON, because the resolver finds clips by name and returns null for
        // others. The resolver is static and stays set on return, so each caller clears it in a
        // finally block.
        var clips = new[] { Hold("closed.anim", 1f, 0f), Hold("opening.anim", 0.5f, 1f), Hold("opened.anim", 1f, 2f) };
        ObjectTemplate.AssetResolver = (name, type) => clips.FirstOrDefault(c => c.Name == name);
        var go = new GameObject("Door");
        var leaf = new GameObject("Leaf").transform;
        leaf.SetParent(go.transform, false);
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = AnimatorController.Parse("door", Encoding.UTF8.GetBytes(DoorJson));
        return (animator, leaf);
    }

    [Fact]
    public void PlayingAStateAtANormalizedTimeIsReportedByItsInfo()
    {
        try
        {
            var (animator, _) = Door();
            // With "open" left false, the transition from opened back to closed would apply on the
            // next frame and spoil the timing checks.
            animator.SetBool("open", true);
            animator.Play("opened", 0, 0.5f);
            var info = animator.GetCurrentAnimatorStateInfo(0);
            Assert.True(info.IsName("opened"));
            // A state answers to its bare name and to its name prefixed with the layer's.
            Assert.True(info.IsName("Base Layer.opened"));
            Assert.False(info.IsName("closed"));
            Assert.Equal(0.5f, info.normalizedTime, 4);
            Assert.Equal(1f, info.length, 4);
            // Three frames of 0.1 s on a 1 s clip add 0.3 to the starting 0.5.
            Frames(3, 0.1f);
            Assert.Equal(0.8f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
            animator.speed = 2f;
            // At double speed one 0.1 s frame adds 0.2, giving 1.0. The state loops, yet the
            // reported time reaches 1 instead of wrapping to 0.
            Frames(1, 0.1f);
            Assert.Equal(1.0f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        }
        finally { ObjectTemplate.AssetResolver = null; }
    }

    [Fact]
    public void ABooleanTransitionMovesTheDoorThroughItsStates()
    {
        try
        {
            var (animator, leaf) = Door();
            Frames(2, 0.1f);
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("closed"));
            Assert.Equal(0f, leaf.localPosition.X);
            animator.SetBool("open", true);
            Assert.True(animator.GetBool("open"));
            // The transition has duration 0, so a single frame both changes the state and puts the
            // leaf fully in the new pose.
            Frames(1, 0.1f);
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("opening"));
            Assert.Equal(1f, leaf.localPosition.X, 4);
            // The opening clip lasts 0.5 s and its exit time is 1, one full pass. Six frames cover
            // 0.6 s, enough to pass that point without any parameter changing.
            Frames(6, 0.1f);
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("opened"));
            Assert.Equal(2f, leaf.localPosition.X, 4);
            animator.SetBool("open", false);
            Frames(1, 0.1f);
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("closed"));
            // The controller declares only "open", so setting another name must warn, not throw.
            animator.SetBool("locked", true);
            Assert.Contains(Warnings, w => w.Contains("'locked' does not exist"));
        }
        finally { ObjectTemplate.AssetResolver = null; }
    }

    [Fact]
    public void ACrossFadeBlendsFromTheOldState()
    {
        var go = new GameObject("Flag");
        var leaf = new GameObject("Leaf").transform;
        leaf.SetParent(go.transform, false);
        var animator = go.AddComponent<Animator>();
        animator.states =
        [
            new AnimatorStateDefinition { name = "down", clip = Hold("down", 1f, 0f), loop = true },
            new AnimatorStateDefinition { name = "up", clip = Hold("up", 1f, 2f), loop = true },
        ];
        Frames(1, 0.1f);
        animator.CrossFade("up", 0.5f); // half of the down state's second
        Frames(2, 0.1f);
        // After 0.2 s of a 0.5 s fade the new state weighs 0.4, so x is 0 * 0.6 + 2 * 0.4 = 0.8.
        // The state info already names the new state while the old one still contributes.
        Assert.Equal(0.8f, leaf.localPosition.X, 3);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("up"));
        // Seven frames in all, 0.7 s, outlast the fade, so only the new pose remains.
        Frames(5, 0.1f);
        Assert.Equal(2f, leaf.localPosition.X, 3);
    }

    [Fact]
    public void ATemplateListsTheStatesItself()
    {
        var t = ObjectTemplate.Parse("""
            {"name": "Lamp", "children": [{"name": "Leaf"}],
             "components": [{"type": "Engine.Animator", "fields": {"defaultState": "off", "boolParameters": ["lit"],
               "states": [{"name": "off"}, {"name": "on", "loop": true}],
               "transitions": [{"from": "off", "to": "on", "parameter": "lit", "duration": 0}]}}]}
            """);
        // These states name no clip, so no asset resolver is needed and only the transition logic
        // is tested.
        var go = EngineObject.Instantiate(t);
        var animator = go.GetComponent<Animator>()!;
        Assert.True(animator.HasState(0, "on"));
        animator.SetBool("lit", true);
        Frames(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("on"));
    }
}
