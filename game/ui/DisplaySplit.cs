using Skyramp.Engine.Audio;
using Skyramp.Engine.Localisation;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Game.Audio;
using Skyramp.Game.Session;

namespace Skyramp.Game.UI;

/// <summary>
/// The save-point moment on the driving screen: "Save point 3/7" with a chime and, when the level has a best
/// run, the split against it ("-1.24" green, "+0.80" red), for a couple of seconds.
/// </summary>
public sealed class DisplaySplit : Component
{
    public const string SavePointTerm = "Save Point";
    public const float ShowSeconds = 2.5f;

    public SceneObject? banner;
    public Text? savePointText;
    public Text? splitText;
    public AudioClip? chime;

    protected override void OnEnabled()
    {
        GameManager.OnSavePointReached += Show;
        GameManager.OnSessionRestarted += Hide;
        savePointText?.ReserveCharacters(SavePointTextRoom(LocalizationManager.GetTranslation(SavePointTerm, true).Length));
        splitText?.ReserveCharacters(RunTimeText.SplitLength);
    }

    protected override void OnDisabled()
    {
        GameManager.OnSavePointReached -= Show;
        GameManager.OnSessionRestarted -= Hide;
    }

    public void Show(SavePointPass pass)
    {
        if (savePointText.Exists())
        {
            // Written into a buffer, not built as a string: the moment allocates nothing mid-run.
            var term = LocalizationManager.GetTranslation(SavePointTerm, true).AsSpan();
            var room = SavePointTextRoom(term.Length);
            Span<char> text = room <= 96 ? stackalloc char[96] : new char[room];
            term.CopyTo(text);
            text[term.Length] = ' ';
            var length = term.Length + 1 + CountText.WriteFraction(pass.Number, pass.Total, text[(term.Length + 1)..]);
            savePointText.SetValue(text[..length]);
        }
        if (splitText.Exists())
        {
            // The first finished run sets the times; until then a save point has nothing to be compared with.
            splitText.SceneObject.SetActive(pass.SplitMs is not null);
            if (pass.SplitMs is { } split)
            {
                Span<char> text = stackalloc char[RunTimeText.SplitLength];
                splitText.SetValue(text[..RunTimeText.WriteSplit(split, text)]);
                splitText.Color = RunTimeText.SplitColor(split);
            }
        }
        banner?.SetActive(true);
        AudioController.Instance.PlayClip(chime);
        CancelInvoke(nameof(Hide));
        Invoke(nameof(Hide), ShowSeconds);
    }

    public void Hide() => banner?.SetActive(false);

    /// <summary>"Save point" in the player's language, a space and "3/7".</summary>
    private static int SavePointTextRoom(int termLength) => termLength + 1 + CountText.FractionLength;
}
