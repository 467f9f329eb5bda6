using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Ends a hero level as won, once: when every dummy of the level is down, or when the hero walks
/// into the flag's volume. A level with both asks for the dummies first; the flag opens after.
/// Shows how many dummies stand on the HUD.
/// </summary>
public sealed class HeroLevelGoal : Component, ITriggerHandler
{
    public GameManager? manager;
    public List<TrainingDummy> dummies = new();

    /// <summary>The flag's volume (the object this sits on when the level has one); null when the dummies are the whole task.</summary>
    public bool hasFlag;

    /// <summary>The HUD's count of dummies left.</summary>
    public Text? left;

    public bool Completed { get; private set; }
    public bool FlagReached { get; private set; }

    private int _shown = -1;

    public int Standing
    {
        get
        {
            int n = 0;
            foreach (TrainingDummy d in dummies) if (!d.IsDown) n++;
            return n;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.GetComponentInParent<HeroCtrl>() != null) FlagReached = true;
    }

    protected override void Update()
    {
        int standing = Standing;
        if (left != null && standing != _shown)
        {
            _shown = standing;
            left.text = standing.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (Completed || manager == null || !manager.isRun) return;
        bool done = hasFlag ? FlagReached && standing == 0 : dummies.Count > 0 && standing == 0;
        if (!done) return;
        Completed = true;
        manager.LevelComplete();
    }
}
