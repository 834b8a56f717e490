using System.Globalization;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Flow;

/// <summary>
/// The count-down that opens a race. Disabled in the scene until the garage confirms a vehicle; then it
/// counts down at 0.7 a second, shows "GO" below 1 and a second later clears itself away.
/// </summary>
public class CountDown : Behaviour
{
    public float timeLeft = 300f;
    public AudioSource audio = null!;
    public SceneObject StartingPanel = null!;
    public TextLabel text = null!;

    // Labels of the whole numbers already shown, so a steady count allocates nothing.
    private readonly Dictionary<int, string> numbers = new();

    protected override void Start()
    {
        StartingPanel.SetActive(true);
        audio.Enabled = true;
        for (int n = 0; n <= Mathx.RoundToInt(timeLeft); n++)
        {
            Number(n);
        }
    }

    protected override void Update()
    {
        timeLeft += Time.DeltaTime * -0.7f;
        text.Text = Number(Mathx.RoundToInt(timeLeft));
        if (timeLeft < 1f)
        {
            text.FontSize = 100f;
            text.Text = "GO";
            Invoke(nameof(Timer), 1f);
        }
    }

    public void Timer()
    {
        // The end runs once: a late repeat would set the time scale back to 1 behind a pause or a spike's slow motion.
        CancelInvoke(nameof(Timer));
        audio.Enabled = false;
        text.SceneObject.SetActive(false);
        StartingPanel.SetActive(false);
        Time.TimeScale = 1f;
        SceneObject.RequireComponent<CountDown>().Enabled = false;
    }

    private string Number(int value)
    {
        if (!numbers.TryGetValue(value, out string? label))
        {
            label = value.ToString(CultureInfo.InvariantCulture);
            numbers[value] = label;
        }
        return label;
    }
}
