using System.Collections;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>Three, two, one, go: each shown for one second of game time, then all hidden.</summary>
public sealed class RaceCountDown : Component
{
    private const string CounterLine = "Counter is====";

    public string countdown = "";
    public GameObject? text3;
    public GameObject? text2;
    public GameObject? text1;
    public GameObject? Go;

    // The line logged every frame, rebuilt only when the count-down text changes.
    private string? _lineFor;
    private string _line = CounterLine;

    protected override void Start() => StartCoroutine(RunCountDown());

    protected override void Update()
    {
        if (!ReferenceEquals(countdown, _lineFor))
        {
            _lineFor = countdown;
            _line = CounterLine + countdown;
        }
        Log.Info(_line);
    }

    public IEnumerator RunCountDown()
    {
        text3?.SetActive(true);
        yield return new WaitForSeconds(1f);
        text3?.SetActive(false);
        text2?.SetActive(true);
        yield return new WaitForSeconds(1f);
        text2?.SetActive(false);
        text1?.SetActive(true);
        yield return new WaitForSeconds(1f);
        text1?.SetActive(false);
        Go?.SetActive(true);
        yield return new WaitForSeconds(1f);
        Go?.SetActive(false);
    }
}
