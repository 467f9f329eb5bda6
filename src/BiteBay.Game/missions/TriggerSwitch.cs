using System.Collections;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// The rescue level's switch: the vehicle's trigger handler and the pick dialog's button sit on
/// other objects and raise requests in the static step machine; this acts on them once a frame.
/// </summary>
public sealed class TriggerSwitch : Component
{
    /// <summary>1 = pick-up phase, 2 = delivery phase, 0 before any switch has started.</summary>
    public static int runningTask;

    /// <summary>The pending request: 2k = patient picked up in level k, 2k + 1 = patient delivered.</summary>
    public static int caseNumber;

    /// <summary>A request is pending.</summary>
    public static bool haveToCheck;

    /// <summary>Levels 0..10 have a request pair each: 0..21.</summary>
    internal const int LastCase = 21;

    internal const string PatientPickedText = "Well Done Now Shift The Patient In Hospital";

    public AudioSource? srcBtnClick;

    /// <summary>Per level index: the drop-off point, shown once the patient is aboard.</summary>
    public GameObject?[] LevelTriggerObject = Array.Empty<GameObject?>();

    /// <summary>Per level index: what the pick-up hides (the pick-up point and its patient).</summary>
    public GameObject?[] LevelHideObject = Array.Empty<GameObject?>();

    public GameManager? gamemanager;
    public GameObject? gameplaypanel;
    public GameObject? instructionText;

    /// <summary>The instruction typed so far.</summary>
    public string str = "";

    protected override void Start() => runningTask = 1;

    protected override void Update()
    {
        if (!haveToCheck) return;
        haveToCheck = false;
        checkSwitch();
    }

    public void checkSwitch()
    {
        haveToCheck = false;
        int request = caseNumber;
        if (request < 0 || request > LastCase) return;
        if (request % 2 == 0)
        {
            int level = request / 2;
            // The label types the sentence in the player's language; the key is its English text.
            StartCoroutine(AnimateText(Context.Services.Localization.Get(PatientPickedText)));
            gamemanager?.FadeIn();
            Invoke(nameof(FadeOutScreen), 1f);
            At(LevelHideObject, level)?.SetActive(false);
            At(LevelTriggerObject, level)?.SetActive(true);
            haveToCheck = false;
            runningTask = 2;
        }
        else
        {
            gamemanager?.FadeIn();
            Invoke(nameof(FadeOutScreen2), 1f);
            Invoke(nameof(CallLevelComplete), 1.5f);
            gameplaypanel?.SetActive(false);
        }
    }

    public void FadeOutScreen()
    {
        gamemanager?.FadeOut();
        gameplaypanel?.SetActive(true);
    }

    public void FadeOutScreen2() => gamemanager?.FadeOut();

    public void CallLevelComplete() => gamemanager?.LevelComplete();

    /// <summary>Types the text one character every 0.3 s of game time, the first at once.</summary>
    public IEnumerator AnimateText(string strComplete)
    {
        str = "";
        Text? label = instructionText?.GetComponent<Text>();
        for (int i = 0; i < strComplete.Length; i++)
        {
            str += strComplete[i];
            if (label != null) label.text = str;
            yield return new WaitForSeconds(0.3f);
        }
    }

    /// <summary>Bound to a control; the argument is not used.</summary>
    public void PlaySound(int audio) => srcBtnClick?.Play();

    // A level without an entry (not a rescue level) has nothing to show or hide.
    private static GameObject? At(GameObject?[] list, int index) => index < list.Length ? list[index] : null;

    internal static void ResetStatics()
    {
        runningTask = 0;
        caseNumber = 0;
        haveToCheck = false;
    }
}
