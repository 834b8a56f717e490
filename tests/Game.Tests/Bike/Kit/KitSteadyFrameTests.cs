using System.Numerics;
using StuntDrive.Platform.Input;

/// <summary>
/// The kit's input, panel, camera and rider allocate nothing in a steady frame, also while the camera is
/// turned. The same ride runs three times: the first warms up the code paths, the other two are measured,
/// and a frame counts when it allocates in both. A steady cost repeats at its frame; a one-off of the test
/// process (the runtime's own work while other tests load it) does not.
/// </summary>
public class KitSteadyFrameTests
{
    [Fact]
    public void A_steady_ride_with_the_whole_kit_allocates_nothing()
    {
        Ride();
        long[] first = Ride();
        long[] second = Ride();
        var allocating = Enumerable.Range(0, first.Length).Where(i => first[i] > 0 && second[i] > 0).Select(i => (Frame: i, Bytes: second[i])).ToList();
        Assert.True(allocating.Count == 0, $"{allocating.Count} frames allocated: {string.Join(", ", allocating.Take(10))}");
    }

    private static long[] Ride()
    {
        using var rig = new KitRig();
        rig.Hold(Key.W, Key.D, Key.F);
        rig.Seconds(2f);
        rig.Keys.SetMouseButton(MouseButton.Right, true);
        long[] bytes = new long[300];
        for (int i = 0; i < bytes.Length; i++)
        {
            rig.Keys.MousePosition = new Vector2(600f + i, 400f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.Step();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return bytes;
    }
}
