/*
 * Moves static decks by setting transforms frame by frame and checks that the dynamic boxes on
 * them rise by the same amount. Deck builds the support, either bare or under a chain of empty
 * holders, and hands back the topmost object so that a test moves the deck through its ancestors.
 * Each test lets the boxes settle first, records their heights, moves the decks for 60 frames,
 * then waits before comparing.
 */
using System.Numerics;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Tests.Physics;

/// <summary>Static colliders moved by code, directly or through plain ancestors, carry what rests on them.</summary>
public sealed class StaticMoveTests : PhysicsFixture
{
    public StaticMoveTests() : base(frameStep: 1f / 60f)
    {
    }

    // A static deck with a box resting on it, under `depth` plain ancestors; returns the object code will move.
    private static (SceneObject Moved, SceneObject Deck) Deck(Vector3 at, int depth)
    {
        // The first holder stays in top while parent walks down the chain. With depth 0 both
        // remain null, so the deck itself takes the position and is returned twice.
        SceneObject? top = null, parent = null;
        for (var i = 0; i < depth; i++)
        {
            var a = new SceneObject("Holder" + i, parent);
            if (parent is null) a.Transform.Position = at;
            top ??= a;
            parent = a;
        }
        var deck = new SceneObject("Deck", parent);
        if (parent is null) deck.Transform.Position = at;
        deck.AddComponent<BoxCollider>().Size = new Vector3(4, 0.4f, 4);
        return (top ?? deck, deck);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 90)]
    [InlineData(1, 90)]
    [InlineData(2, 5)]
    public void A_static_deck_raised_from_code_lifts_the_box_resting_on_it(int ancestors, int restFrames)
    {
        var (moved, _) = Deck(new Vector3(0, 1, 0), ancestors);
        // The deck's top is at 1 + 0.2 = 1.2, so a box of half height 0.5 rests near 1.7 after
        // dropping about 0.05.
        var (box, _) = DynamicBox(new Vector3(0, 1.75f, 0));
        // A second deck far away that nobody moves stays where it is.
        var (still, _) = Deck(new Vector3(20, 1, 0), ancestors);
        var (stillBox, _) = DynamicBox(new Vector3(20, 1.75f, 0), name: "StillBox");
        Host.Advance(1f);
        // Extra frames, up to 1.5 s, vary how long the box has been at rest when the deck starts
        // to move.
        Host.StepFrames(restFrames);
        var before = box.Transform.Position.Y;
        var stillBefore = stillBox.Transform.Position.Y;

        // Up 1 m over a second, set every frame.
        var start = moved.Transform.Position;
        for (var i = 1; i <= 60; i++)
        {
            moved.Transform.Position = start + new Vector3(0, i / 60f, 0);
            Host.Step();
        }
        Host.Advance(0.5f);

        Assert.Equal(before + 1f, box.Transform.Position.Y, 0.05f);
        Assert.Equal(stillBefore, stillBox.Transform.Position.Y, 0.01f);
        Assert.Equal(new Vector3(20, 1, 0), still.Transform.Position);
    }

    [Fact]
    public void Two_static_decks_moved_in_the_same_frame_both_carry_their_boxes()
    {
        var (a, _) = Deck(new Vector3(0, 1, 0), 0);
        var (b, _) = Deck(new Vector3(10, 1, 0), 1);
        var (boxA, _) = DynamicBox(new Vector3(0, 1.75f, 0), name: "A");
        var (boxB, _) = DynamicBox(new Vector3(10, 1.75f, 0), name: "B");
        Host.Advance(1f);
        var (ya, yb) = (boxA.Transform.Position.Y, boxB.Transform.Position.Y);

        for (var i = 1; i <= 60; i++)
        {
            // At frame 60 this deck is up 60/60 = 1 m and the other 60/120 = 0.5 m, so a box
            // carried by the wrong deck's motion would miss its expected height.
            b.Transform.Position = new Vector3(10, 1 + i / 60f, 0);
            a.Transform.Position = new Vector3(0, 1 + i / 120f, 0);
            Host.Step();
        }
        Host.Advance(0.5f);

        Assert.Equal(ya + 0.5f, boxA.Transform.Position.Y, 0.05f);
        Assert.Equal(yb + 1f, boxB.Transform.Position.Y, 0.05f);
    }
}
