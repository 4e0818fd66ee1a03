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

        moving.Transform.Rect.Offset = new(50, 0);
        host.Advance(0.1);
        Assert.Equal((1, 1), (stillCounter.Contacts, movingCounter.Contacts));

        moving.Transform.Rect.Offset = new(500, 0);
        host.Advance(0.1);
        moving.Transform.Rect.Offset = new(50, 0);
        host.Advance(0.1);
        Assert.Equal(2, stillCounter.Contacts);

        moving.SetActive(false);
        host.Advance(0.1);
        Assert.Equal(2, stillCounter.Contacts);
    }
}
