/*
 * Sends five requests before one take: the first pair wins, Count rises only for the two whose
 * numbers are both above zero, and a second take finds nothing.
 */
using StuntDrive.Platform.Input;

namespace StuntDrive.Platform.Tests.Input;

public class RumbleTests
{
    [Fact]
    public void A_weaker_shake_in_the_same_frame_does_not_replace_a_stronger_one_and_nothing_is_not_a_shake()
    {
        var rumble = new Rumble();
        rumble.Request(0.9f, 0.4f);
        rumble.Request(0.2f, 0.25f);
        rumble.Request(0f, 1f);
        rumble.Request(float.NaN, 1f);
        rumble.Request(0.5f, 0f);

        Assert.Equal((0.9f, 0.4f), rumble.Take());
        Assert.Null(rumble.Take());
        Assert.Equal(2, rumble.Count);
    }
}
