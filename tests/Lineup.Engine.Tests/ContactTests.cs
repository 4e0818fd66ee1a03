/*
 * Checks that Collider2D components report a contact when their rectangles begin to touch, with
 * positions taken from transforms and turned parents. Each test places objects, moves or turns
 * them, and advances the host by 0.1 seconds so that the new positions are examined. The counters
 * hear only the beginning of a contact, so a lasting overlap must leave the count unchanged.
 */
using Lineup.Engine;

namespace Lineup.Engine.Tests;

public class ContactTests
{
    private sealed class ContactCounter : Component
    {
        public int Contacts { get; private set; }
        protected internal override void OnContactBegin2D(Collider2D other) => Contacts++;
    }

    [Fact]
    public void Touching_colliders_report_one_contact_each_until_they_part_and_touch_again()
    {
        var host = new GameHost();
        using var scope = host.Enter();
        var still = new GameObject("still");
        still.Transform.Rect.At(0, 0, 100, 100, 0, 0);
        still.AddComponent<Collider2D>();
        var stillCounter = still.AddComponent<ContactCounter>();
        var moving = new GameObject("moving");
        moving.Transform.Rect.At(0, 0, 100, 100, 500, 0);
        moving.AddComponent<Collider2D>();
        var movingCounter = moving.AddComponent<ContactCounter>();

        host.Advance(0.1);
        Assert.Equal(0, stillCounter.Contacts);

        // Both squares are 100 wide, so an offset of 50 leaves them half overlapped. Each side
        // hears one contact although the overlap lasts the whole 0.1 seconds.
        moving.Transform.Rect.Offset = new(50, 0);
        host.Advance(0.1);
        Assert.Equal((1, 1), (stillCounter.Contacts, movingCounter.Contacts));

        moving.Transform.Rect.Offset = new(500, 0);
        host.Advance(0.1);
        moving.Transform.Rect.Offset = new(50, 0);
        host.Advance(0.1);
        Assert.Equal(2, stillCounter.Contacts);

        // The squares still overlap here, so switching one off must not be heard as a new contact.
        moving.SetActive(false);
        host.Advance(0.1);
        Assert.Equal(2, stillCounter.Contacts);
    }

    [Fact]
    public void A_collider_on_a_turning_parent_swings_with_it_and_meets_a_still_one_where_the_turn_brings_it()
    {
        var host = new GameHost();
        using var scope = host.Enter();
        var wheel = new GameObject("wheel");
        wheel.Transform.Rect.At(0.5f, 0.5f, 400, 400);
        var slot = new GameObject("slot", wheel);
        // On the wheel's right edge; the still one sits above the wheel's centre.
        slot.Transform.Rect.At(1, 0.5f, 40, 40);
        slot.AddComponent<Collider2D>();
        var pointer = new GameObject("pointer");
        // The slot's centre starts 200 to the right of the wheel's centre and this one 200 above
        // it. Their half sizes, 20 and 10, are far too small to bridge that gap until the wheel
        // turns.
        pointer.Transform.Rect.At(0.5f, 0.5f, 20, 20, 0, -200);
        pointer.AddComponent<Collider2D>();
        var counter = pointer.AddComponent<ContactCounter>();

        host.Advance(0.1);
        Assert.Equal(0, counter.Contacts);

        // A quarter turn counter-clockwise carries the right edge to the top.
        wheel.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, 90);
        host.Advance(0.1);
        Assert.Equal(1, counter.Contacts);

        // The opposite turn carries the slot to the bottom, 400 from the pointer, so the count
        // stays at 1.
        wheel.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, -90);
        host.Advance(0.1);
        Assert.Equal(1, counter.Contacts);
    }
}
