using System.Numerics;
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Platform.Physics;

/// <summary>Collision notices: once per contact start, to both objects, after the step.</summary>
public class CollisionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ball_hitting_a_pin_tells_both_once_with_the_other_object_and_the_push(bool paired)
    {
        GameObject ball = null!, pin = null!;
        NoticeRecorder ballNotes = null!, pinNotes = null!;
        using var s = new PhysicsScene(_ =>
        {
            PhysicsScene.Deck();
            pin = PhysicsScene.Pin("Pin", new Vector3(0, 0, 10));
            pin.tag = "pin";
            pinNotes = pin.AddComponent<NoticeRecorder>();
            ball = PhysicsScene.Ball("Ball", new Vector3(0, 1.1f, 0));
            ballNotes = ball.AddComponent<NoticeRecorder>();
            if (!paired) return;
            // A contact whose pair sets its friction and bounce is told of all the same.
            ball.GetComponent<SphereCollider>()!.contactGroup = 1;
            pin.GetComponent<Collider>()!.contactGroup = 2;
            Tenpin.Platform.Physics.SetContactPair(1, 2, 0.3f, 0.6f);
        });
        s.Seconds(1f); // everything settles and sleeps
        ballNotes.notices.Clear();
        pinNotes.notices.Clear();
        pinNotes.collisions.Clear();
        ballNotes.collisions.Clear();
        ball.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, 60);
        s.Seconds(0.25f);

        var pinHit = Assert.Single(pinNotes.collisions, c => c.gameObject == ball);
        var ballHit = Assert.Single(ballNotes.collisions, c => c.gameObject == pin);
        Assert.Equal("pin", ballHit.gameObject.tag);
        Assert.Same(ball.GetComponent<SphereCollider>(), pinHit.collider);
        Assert.Same(ball.GetComponent<Rigidbody>(), pinHit.rigidbody);
        Assert.True(pinHit.impulse.Z > 1f, "the pin was not pushed along the lane: " + pinHit.impulse);
        Assert.Equal(-pinHit.impulse, ballHit.impulse);
        Assert.True(pinHit.relativeVelocity.Z > 55f, "the ball came at the pin at " + pinHit.relativeVelocity);
        Assert.Equal(-pinHit.relativeVelocity, ballHit.relativeVelocity);
        Assert.True(pinHit.normal.Z > 0.5f);
        Assert.InRange(pinHit.point.Z, 9f, 10f);
    }

    /// <summary>The solver makes a contact a little before the touch: a gentle ball, or a ball catching up with the pin
    /// it has just hit, reaches it a step or more later. The notice waits for the touch and carries its push, never
    /// the nothing of the step before it; a contact that parts without pushing is not told.</summary>
    [Theory]
    [InlineData(0.6f, 0f)]     // creeping, head-on
    [InlineData(1.5f, 1.5f)]   // slow and thin
    [InlineData(20f, 0.3f)]    // the ball meets its pin again as it follows it
    [InlineData(60f, 0f)]
    public void Every_touch_is_told_with_the_push_it_gave(float speed, float across)
    {
        GameObject ball = null!, pin = null!;
        NoticeRecorder pinNotes = null!;
        using var s = new PhysicsScene(_ =>
        {
            PhysicsScene.Deck();
            pin = PhysicsScene.Pin("Pin", new Vector3(0, 0, 10));
            pinNotes = pin.AddComponent<NoticeRecorder>();
            ball = PhysicsScene.Ball("Ball", new Vector3(across, 1.1f, 7.5f));
        });
        s.Seconds(1f);
        pinNotes.collisions.Clear();
        ball.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, speed);
        s.Seconds(3f);
        var hits = pinNotes.collisions.Where(c => c.gameObject == ball).ToList();
        Assert.NotEmpty(hits);
        Assert.All(hits, c => Assert.True(c.impulse.Length() > 0, $"a notice with no push at {speed} units/s"));
        Assert.True(hits[0].impulse.Z > 0, "the first touch did not push the pin away: " + hits[0].impulse);
    }

    [Fact]
    public void A_body_resting_on_the_deck_is_told_once_not_every_step()
    {
        NoticeRecorder notes = null!;
        using var s = new PhysicsScene(_ =>
        {
            PhysicsScene.Deck();
            notes = PhysicsScene.Ball("Ball", new Vector3(0, 1.2f, 0)).AddComponent<NoticeRecorder>();
        });
        s.Seconds(2f);
        Assert.Equal(new[] { "Hit:Deck" }, notes.notices);
    }

    [Fact]
    public void A_handler_may_turn_off_the_other_object_and_that_object_hears_nothing_more()
    {
        NoticeRecorder notes = null!;
        using var s = new PhysicsScene(_ =>
        {
            var deck = PhysicsScene.Deck();
            deck.AddComponent<SwitchOffWhatHits>();
            notes = PhysicsScene.Ball("Ball", new Vector3(0, 1.2f, 0)).AddComponent<NoticeRecorder>();
        });
        s.Seconds(0.5f);
        Assert.False(notes.gameObject.activeSelf);
        // An empty list means the deck's handler ran first and the ball's own notice of that
        // contact was then dropped.
        Assert.Empty(notes.notices);
    }

    [Fact]
    public void A_handler_may_change_the_world_it_is_told_about()
    {
        SpawnOnHit spawner = null!;
        using var s = new PhysicsScene(_ =>
        {
            PhysicsScene.Deck();
            spawner = PhysicsScene.Ball("Ball", new Vector3(0, 1.2f, 0)).AddComponent<SpawnOnHit>();
        });
        s.Seconds(1f);
        Assert.Equal(1, spawner.hits);
        Assert.True(spawner.sawDeck, "a ray cast from the handler did not see the deck");
        var spawned = s.Harness.Get("Spawned");
        Assert.True(spawned.transform.position.Y < 9f, "the object made in the handler never fell");
    }

    /// <summary>On its first hit, casts a ray and makes a new falling body, as a hit effect would.</summary>
    public sealed class SpawnOnHit : Component, ICollisionNotices
    {
        public int hits;
        public bool sawDeck;

        public void OnCollisionEnter(Collision collision)
        {
            // The name test comes first, so only deck hits are counted; later ones still raise the
            // count, which lets the test see a repeat.
            if (collision.gameObject.name != "Deck" || hits++ > 0) return;
            // The ray starts 5 above the deck at x = 5, clear of the ball at x = 0. The full name
            // is needed because plain Physics would resolve to this test namespace.
            sawDeck = Tenpin.Platform.Physics.Raycast(new Vector3(5, 5, 0), -Vector3.UnitY, out var hit) && hit.gameObject!.name == "Deck";
            var o = new GameObject("Spawned");
            o.transform.position = new Vector3(5, 10, 0);
            o.AddComponent(new SphereCollider(Vector3.Zero, 0.5f));
            o.AddComponent<Rigidbody>();
        }
    }

    public sealed class SwitchOffWhatHits : Component, ICollisionNotices
    {
        public void OnCollisionEnter(Collision collision) => collision.gameObject.SetActive(false);
    }
}
