using System.Numerics;
using StuntDrive.Platform.Input;

/// <summary>
/// The kit's input, panel, camera and rider allocate nothing in a steady frame, also while the camera is
/// turned. The same ride runs twice: the first warms up the code paths, the second is measured.
/// </summary>
public class KitSteadyFrameTests
{
    [Fact]
    public void A_steady_ride_with_the_whole_kit_allocates_nothing()
    {
        Ride(null);
        var allocating = new List<(int Frame, long Bytes)>();
        Ride(allocating);
        Assert.True(allocating.Count == 0, $"{allocating.Count} frames allocated: {string.Join(", ", allocating.Take(10))}");
    }

    private static void Ride(List<(int, long)>? allocating)
    {
        using var rig = new KitRig();
        rig.Hold(Key.W, Key.D, Key.F);
        rig.Seconds(2f);
        rig.Keys.SetMouseButton(MouseButton.Right, true);
        for (int i = 0; i < 300; i++)
        {
            rig.Keys.MousePosition = new Vector2(600f + i, 400f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0)
            {
                allocating?.Add((i, bytes));
            }
        }
    }
}
