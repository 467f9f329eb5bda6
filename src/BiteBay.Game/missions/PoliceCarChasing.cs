using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// The player's police car in a chase: each ram on the thief car pushes it up and takes a fifth
/// of its health; the ram that empties the bar plays the slow-motion ending and the cut scene.
/// </summary>
public sealed class PoliceCarChasing : Component, ICollisionHandler
{
    public GameManager? gamemanager;

    /// <summary>One cut-scene template per level index.</summary>
    public GameObject?[] CutSceneObj = Array.Empty<GameObject?>();

    public Vector3 CutScenePlace;
    public GameObject? GlassBreak;
    public Vector3 SaveColobjPosition;
    public Quaternion SaveColobjRotation = Quaternion.Identity;

    /// <summary>The thief of the scene, looked up again every frame.</summary>
    public TheifCarScript? CurrentTheif;

    // A scene without its thief or without a cut scene for the level says so once, not every frame.
    private bool _toldNoThief;
    private bool _toldNoCutScene;

    protected override void Update() => CurrentTheif = FindTheif();

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.tag != Tags.TheifPlayer) return;
        // Contacts come before the frame step, so a ram in the very first frame looks the thief up itself.
        CurrentTheif ??= FindTheif();
        if (CurrentTheif == null)
        {
            // Said only when a ram needs it: the thief is switched off with the level at the end of a chase.
            if (!_toldNoThief) Log.Error("The chase has no active thief car (an object tagged TheifPlayer with a TheifCarScript).");
            _toldNoThief = true;
            return;
        }

        Rigidbody? body = collision.rigidbody;
        body?.AddForce(Vector3.UnitY * 3f, ForceMode.VelocityChange);
        CurrentTheif.DemageTheifHealth(0.2f);
        if (CurrentTheif.TheifHealthBar == null || CurrentTheif.TheifHealthBar.fillAmount > 0) return;

        // No flag marks the ending: every ram on an empty bar plays it again.
        body?.AddForce(Vector3.UnitY * 8f, ForceMode.VelocityChange);
        Time.timeScale = 0.2f;
        Log.Info("Player Health Is 0000");
        Invoke(nameof(ResetTimeScale), 0.5f);
        Invoke(nameof(timespace), 0.5f);
    }

    public void ResetTimeScale() => Time.timeScale = 1;

    public void timespace()
    {
        gamemanager?.FadeIn();
        Invoke(nameof(timespace2), 1f);
    }

    public void timespace2()
    {
        gamemanager?.CurrentPlayersOff();
        gamemanager?.FadeOut();
        if (CutScene() is { } template) Instantiate(template, CutScenePlace, Quaternion.Identity);
    }

    public void CollisionTask()
    {
        GlassBreak?.SetActive(false);
        gamemanager?.FadeIn();
        Invoke(nameof(InstantiateCutScene), 3f);
    }

    public void InstantiateCutScene()
    {
        gamemanager?.FadeOut();
        Log.Info("Calling InstantiateAfterTime Calling");
        if (CutScene() is { } template) Instantiate(template, SaveColobjPosition, SaveColobjRotation);
    }

    private TheifCarScript? FindTheif() => Context.FindWithTag(Tags.TheifPlayer)?.GetComponent<TheifCarScript>();

    private GameObject? CutScene()
    {
        int level = Zorv_GlobalConstant.selectedlevel;
        GameObject? template = level >= 0 && level < CutSceneObj.Length ? CutSceneObj[level] : null;
        if (template == null && !_toldNoCutScene)
        {
            _toldNoCutScene = true;
            Log.Error($"The chase has no cut scene for level index {level}.");
        }
        return template;
    }
}
