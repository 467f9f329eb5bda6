using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Ends a hero level as won, once: when every dummy of the level is down, or when the hero walks
/// into the flag's volume, or when he reaches the last of the level's stages (the tower's top,
/// the buoy) in their order. A level with dummies asks for them first; the flag opens after.
/// Shows how many dummies stand on the HUD, and points its way readout at the next stage.
/// </summary>
public sealed class HeroLevelGoal : Component, ITriggerHandler
{
    public GameManager? manager;
    public List<TrainingDummy> dummies = new();

    /// <summary>The flag's volume (the object this sits on when the level has one); null when the dummies are the whole task.</summary>
    public bool hasFlag;

    /// <summary>The HUD's count of dummies left.</summary>
    public Text? left;

    /// <summary>The stages of the way, in their order; each opens once the one before is reached.</summary>
    public List<HeroCheckpoint> stages = new();

    /// <summary>The HUD's way readout and its caption, turned to the next stage as each is reached.</summary>
    public GoalReadout? readout;
    public Text? caption;

    private HeroCheckpoint? _pointed;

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

    /// <summary>The first stage not yet reached; null once all are, or when the level has none.</summary>
    public HeroCheckpoint? NextStage
    {
        get
        {
            foreach (HeroCheckpoint c in stages) if (!c.Reached) return c;
            return null;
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
        HeroCheckpoint? next = NextStage;
        if (next != _pointed && next != null)
        {
            _pointed = next;
            if (readout != null) readout.target = next.transform;
            if (caption != null) caption.text = next.label;
        }
        if (Completed || manager == null || !manager.isRun) return;
        bool done = standing == 0 && next == null && (hasFlag ? FlagReached : dummies.Count > 0 || stages.Count > 0);
        if (!done) return;
        Completed = true;
        manager.LevelComplete();
    }
}
