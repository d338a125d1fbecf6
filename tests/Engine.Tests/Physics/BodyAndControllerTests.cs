/*
 * Builds small physics scenes and checks where rigid bodies and character controllers end up and
 * which contact hooks they receive. Box, Ramp and Controller set up the scene. The rigid body
 * tests then let Frames advance the engine, while the controller tests call Move in a loop without
 * running frames, so there the displacement per call decides the result. The nested Recorder turns
 * contact hooks into strings that the tests compare with expected names.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Physics;

public sealed class BodyAndControllerTests : EngineFixture
{
    static BoxCollider Box(Vector3 at, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject("box");
        go.transform.position = at;
        // Null leaves the object's own rotation alone; default(Quaternion) is all zeros and not
        // the identity, so it could not mean "not turned".
        if (rotation is { } r) go.transform.rotation = r;
        var b = go.AddComponent<BoxCollider>();
        b.size = size;
        return b;
    }

    /// <summary>
    /// The hooks are private and override nothing, so the engine has to find them by name and
    /// parameter type; a renamed hook would silently stop recording.
    /// </summary>
    public sealed class Recorder : Behaviour
    {
        public readonly List<string> Events = [];
        void OnCollisionEnter(Collision c) => Events.Add("collision " + c.gameObject!.Name);
        void OnTriggerEnter(Collider c) => Events.Add("enter " + c.gameObject.Name);
        /// <summary>
        /// Stay can fire on many steps, so just the first one per object is kept. That lets a test
        /// compare the whole list without counting steps.
        /// </summary>
        void OnTriggerStay(Collider c) { if (!Events.Contains("stay " + c.gameObject.Name)) Events.Add("stay " + c.gameObject.Name); }
        void OnTriggerExit(Collider c) => Events.Add("exit " + c.gameObject.Name);
        void OnControllerColliderHit(ControllerColliderHit h) => Events.Add("hit " + h.gameObject!.Name);
    }

    [Fact]
    public void A_falling_body_stops_on_a_box_and_reports_the_contact()
    {
        Box(Vector3.Zero, new Vector3(10, 1, 10));
        var ball = new GameObject("ball");
        ball.transform.position = new Vector3(0, 5, 0);
        ball.AddComponent<SphereCollider>().radius = 0.5f;
        var body = ball.AddComponent<Rigidbody>();
        var rec = ball.AddComponent<Recorder>();
        Frames(180);
        // The box top is at y = 0.5 and the ball's radius is 0.5, so its centre comes to rest near
        // y = 1.
        Assert.InRange(ball.transform.position.Y, 0.95f, 1.05f);
        Assert.InRange(MathF.Abs(body.velocity.Y), 0f, 0.5f);
        Assert.Equal(["collision box"], rec.Events);
    }

    [Fact]
    public void Frozen_axes_and_kinematic_bodies_do_not_move()
    {
        var a = new GameObject("a").AddComponent<Rigidbody>();
        // Gravity is left on, so Y would drop without the constraint. X is free and covers about 1
        // unit in the 60 frames.
        a.constraints = RigidbodyConstraints.FreezePositionY;
        a.velocity = new Vector3(1, 0, 0);
        var k = new GameObject("k").AddComponent<Rigidbody>();
        k.isKinematic = true;
        Frames(60);
        Assert.Equal(0f, a.transform.position.Y);
        Assert.InRange(a.transform.position.X, 0.9f, 1.1f);
        Assert.Equal(Vector3.Zero, k.transform.position);
    }

    [Fact]
    public void Triggers_report_enter_stay_and_exit_for_moving_colliders()
    {
        var zone = Box(new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        zone.isTrigger = true;
        var zoneRec = zone.gameObject.AddComponent<Recorder>();
        var mover = new GameObject("mover");
        mover.AddComponent<SphereCollider>().radius = 0.5f;
        var body = mover.AddComponent<Rigidbody>();
        body.useGravity = false;
        // The zone spans z 4 to 6, so a ball of radius 0.5 touches it from z = 3.5 to 6.5 and is
        // well past it after 150 frames.
        body.velocity = new Vector3(0, 0, 5);
        var still = new GameObject("still");
        // Inside the zone but clear of the mover, whose line passes 0.99 away while the two radii
        // add up to 0.7.
        still.transform.position = new Vector3(0.7f, 0.7f, 5.5f);
        still.AddComponent<SphereCollider>().radius = 0.2f; // no body: never reported
        Frames(150);
        Assert.Equal(["enter mover", "stay mover", "exit mover"], zoneRec.Events);
    }

    static CharacterController Controller(Vector3 at)
    {
        var go = new GameObject("hero");
        go.transform.position = at;
        var cc = go.AddComponent<CharacterController>();
        cc.radius = 0.5f;
        cc.height = 2f;
        // A centre 1 up with height 2 puts the capsule's bottom at transform.position, so Y reads
        // as foot height.
        cc.center = new Vector3(0, 1, 0);
        return cc;
    }

    [Fact]
    public void A_controller_walks_up_a_step_but_not_a_wall()
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40)).gameObject.Name = "ground";
        Box(new Vector3(0, 0.1f, 3), new Vector3(4, 0.2f, 2)).gameObject.Name = "step";
        Box(new Vector3(0, 1.5f, 8), new Vector3(4, 3, 1)).gameObject.Name = "wall";
        var cc = Controller(new Vector3(0, 0.1f, 0));
        var rec = cc.gameObject.AddComponent<Recorder>();
        // The moves ask for 10 units of z, but the wall's face at 7.5 less the radius of 0.5 stops
        // the hero near z = 7.
        for (int i = 0; i < 100; i++) cc.Move(new Vector3(0, -0.05f, 0.1f));
        var p = cc.transform.position;
        Assert.InRange(p.Z, 6.8f, 7.5f); // stopped by the wall
        Assert.True(cc.isGrounded);
        Assert.Contains("hit step", rec.Events);
        Assert.Contains("hit wall", rec.Events);
        cc.transform.position = new Vector3(0, 0.2f, 3);
        for (int i = 0; i < 10; i++) cc.Move(new Vector3(0, -0.1f, 0));
        Assert.InRange(cc.transform.position.Y, 0.2f, 0.32f); // standing on the step
    }

    [Fact]
    public void A_controller_slides_along_a_wall()
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        Box(new Vector3(0, 1.5f, 2), new Vector3(20, 3, 1));
        var cc = Controller(Vector3.Zero);
        // The wall's face at z = 1.5 less the radius holds z at 1, while x keeps its full 40 * 0.1
        // = 4.
        for (int i = 0; i < 40; i++) cc.Move(new Vector3(0.1f, -0.05f, 0.1f));
        var p = cc.transform.position;
        Assert.InRange(p.Z, 0.9f, 1.1f);
        Assert.InRange(p.X, 3.5f, 4.1f);
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, cc.collisionFlags);
    }

    /// <summary>
    /// The slope rises along +z from y = 0 at z = 2. The vertex order turns its faces up and
    /// towards -z, the side the walker comes from.
    /// </summary>
    static void Ramp(float degrees, float length)
    {
        float h = length * MathF.Tan(degrees * MathF.PI / 180f);
        var m = new Mesh { Vertices = [new(-5, 0, 2), new(-5, h, 2 + length), new(5, h, 2 + length), new(5, 0, 2)] };
        m.Triangles = [0, 1, 2, 0, 2, 3];
        new GameObject("ramp").AddComponent<MeshCollider>().sharedMesh = m;
    }

    [Theory]
    [InlineData(60f, false)]
    [InlineData(20f, true)]
    public void Slopes_steeper_than_the_limit_are_not_climbed(float degrees, bool climbs)
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        Ramp(degrees, 6f);
        var cc = Controller(Vector3.Zero);
        for (int i = 0; i < 60; i++) cc.Move(new Vector3(0, -0.1f, 0.1f));
        var p = cc.transform.position;
        // At z = 5 the 20 degree ramp is 3 * tan(20°), about 1.09, high, so both bounds are met
        // only by really climbing it.
        if (climbs) Assert.True(p.Y > 1f && p.Z > 5f, $"{p}");
        else Assert.True(p.Y < 0.5f && p.Z < 3f, $"{p}");
        Assert.True(cc.isGrounded);
    }
}
