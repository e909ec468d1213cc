/*
 * Compares how EventTarget and MessageCenter keep SubscriptionCount through adding, removing and
 * clearing. Both count registrations, not distinct callbacks or keys, but they treat repeats
 * differently, so the same steps give different totals.
 */
using OrnEvents;

namespace Squeeze.Tests.Events;

public class SubscriptionCountTests
{
    [Fact]
    public void Both_hubs_count_every_registration_until_it_is_removed()
    {
        var target = new EventTarget();
        GlobalEvent.GlobalDelegate a = () => { }, b = () => { };
        target.Listen("x", a);
        target.Listen("x", a); // a lone equal listener: the repeat is a no-op
        Assert.Equal(1, target.SubscriptionCount);
        target.Listen("x", b);
        target.Listen("x", a); // beside another it is appended
        target.Listen("y", a);
        // Under "x" there are a, b and a again, under "y" one a: 3 + 1 = 4.
        Assert.Equal(4, target.SubscriptionCount);
        // Takes only one of the two registrations of a under "x", so the count falls from 4 to 3.
        target.Remove("x", a);
        Assert.Equal(3, target.SubscriptionCount);
        target.RemoveAll();
        Assert.Equal(0, target.SubscriptionCount);

        var hub = new MessageCenter();
        Action c = () => { };
        Action<EventData> d = _ => { };
        hub.On("k", c);
        hub.On("k", c);
        hub.On("k", d);
        // MessageCenter keeps a repeat even when it is alone, so c counts twice, and d in the
        // EventData table makes 3.
        Assert.Equal(3, hub.SubscriptionCount);
        hub.GetAddAction0("k").Remove(c); // takes out every registration of it
        Assert.Equal(1, hub.SubscriptionCount);
        hub.ClearAll();
        Assert.Equal(0, hub.SubscriptionCount);
    }
}
