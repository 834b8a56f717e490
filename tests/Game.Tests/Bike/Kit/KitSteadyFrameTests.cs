using System.Numerics;
using StuntDrive.Platform.Input;

/// <summary>
/// The kit's input, panel, camera and rider allocate nothing in a steady frame, also while the camera is
/// turned. The same ride runs again and again: the first warms up the code paths, and the kit is steady
/// when a later ride allocates in none of its frames. A steady cost comes back on every ride, at whatever
/// frame; a one-off of the test process (the runtime's own work while other tests load it) leaves a later
/// ride clean.
/// </summary>
[Collection(WholeProcess.Name)]
public class KitSteadyFrameTests
{
    private const int MeasuredRides = 4;

    [Fact]
    public void A_steady_ride_with_the_whole_kit_allocates_nothing()
    {
        Ride();
        var rides = new List<List<(int Frame, long Bytes)>>();
        while (rides.Count < MeasuredRides && (rides.Count == 0 || rides[^1].Count > 0))
        {
            long[] bytes = Ride();
            rides.Add(Enumerable.Range(0, bytes.Length).Where(i => bytes[i] > 0).Select(i => (i, bytes[i])).ToList());
        }

        Assert.True(rides[^1].Count == 0,
            $"each of {rides.Count} rides after the first allocated ({string.Join(", ", rides.Select(r => r.Count))} frames); the last: {string.Join(", ", rides[^1].Take(10))}");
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
