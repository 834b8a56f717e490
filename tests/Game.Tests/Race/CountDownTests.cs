/*
 * Runs the race scene's count-down frame by frame through RaceFixture, from the handler's
 * confirmation call to the moment the panel, label and sound are cleared. The tests read the label
 * after each frame and turn frame numbers into seconds at 60 frames a second. One covers the usual
 * count, one a start below one followed by a pause, and one compares label changes with the
 * moments CountDownSound gives.
 */
using StuntDrive.Game.Flow;

/// <summary>The race count-down, from the garage's confirmation to its end.</summary>
public class CountDownTests
{
    [Fact]
    public void FourThreeTwoOneGoThenItClearsAway()
    {
        using var race = new RaceFixture().Start();
        CountDown c = race.Handler.SceneObject.GetComponent<CountDown>()!;
        race.Engine.Time.TimeScale = 1f;
        race.Handler.ModleSelctionBtn();
        var seen = new List<string>();
        float goAt = -1f;
        // Six seconds of frames run on past GO, which is due near 4.3 s, so the checks after the
        // loop see the state once the end step has come.
        for (int frame = 1; frame <= 6 * 60; frame++)
        {
            race.Frame();
            if (seen.Count == 0 || seen[^1] != c.text.Text)
            {
                seen.Add(c.text.Text);
                if (c.text.Text == "GO")
                {
                    goAt = frame / 60f;
                    Assert.Equal(100f, c.text.FontSize);
                    Assert.True(c.StartingPanel.ActiveSelf);
                    Assert.True(c.audio.Enabled);
                }
            }
        }
        Assert.Equal(["4", "3", "2", "1", "GO"], seen);
        Assert.InRange(goAt, 4.2f, 4.4f);
        Assert.False(c.StartingPanel.ActiveSelf);
        Assert.False(c.text.SceneObject.ActiveSelf);
        Assert.False(c.audio.Enabled);
        Assert.False(c.Enabled);
    }

    [Fact]
    public void ACountBelowOneSaysGoAtOnceAndAPauseAfterItStaysFrozen()
    {
        using var race = new RaceFixture().Start();
        CountDown c = race.Handler.SceneObject.GetComponent<CountDown>()!;
        // The start value has to be set before the confirmation, which begins the count.
        c.timeLeft = 0.5f;
        race.Handler.ModleSelctionBtn();
        race.Frame(2);
        Assert.Equal("GO", c.text.Text);
        race.Seconds(1.05f);
        Assert.False(c.StartingPanel.ActiveSelf);
        // Later repeats of the end step would set the time scale back to 1 behind the pause panel.
        race.Handler.OnPause();
        race.Seconds(1f);
        Assert.Equal(0f, race.Engine.Time.TimeScale);
    }

    /// <summary>
    /// Whole and fractional starts, and one below one, which goes to GO without a number before it.
    /// </summary>
    public static TheoryData<float> Starts => new() { 4f, 2.6f, 5.5f, 0.5f };

    [Theory]
    [MemberData(nameof(Starts))]
    public void ItsSoundBeepsAsEachNumberAppearsAndSaysGoWithGo(float start)
    {
        using var race = new RaceFixture().Start();
        CountDown c = race.Handler.SceneObject.GetComponent<CountDown>()!;
        c.timeLeft = start;
        race.Engine.Time.TimeScale = 1f;
        race.Handler.ModleSelctionBtn();
        var changes = new List<float>();
        float goAt = -1f;
        string shown = "";
        // The loop stops at GO. If GO never came, goAt would stay -1 and the last range check
        // would fail.
        for (int frame = 0; frame <= 9 * 60 && goAt < 0f; frame++)
        {
            race.Frame();
            if (c.text.Text != shown)
            {
                shown = c.text.Text;
                if (shown == "GO")
                {
                    goAt = frame / 60f;
                }
                else
                {
                    changes.Add(frame / 60f);
                }
            }
        }

        (float[] beeps, float go) = CountDownSound.Moments(start);

        // A frame either way: the label changes on the first frame past each moment.
        Assert.Equal(changes.Count, beeps.Length);
        // The equal counts checked above keep changes[i] in range. The margin is 0.025 s, so a
        // number first seen at 1 s accepts a beep from 0.975 to 1.025 s.
        for (int i = 0; i < beeps.Length; i++)
        {
            Assert.InRange(beeps[i], changes[i] - (1.5f / 60f), changes[i] + (1.5f / 60f));
        }
        Assert.InRange(go, goAt - (1.5f / 60f), goAt + (1.5f / 60f));
    }
}
