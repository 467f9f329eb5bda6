using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// Pays the reward of a rewarded video watched to the end. Its object lives across scene loads,
/// because the ad networks report back to it whichever scene is showing by then.
/// </summary>
public sealed class Data : Component
{
    /// <summary>The gold of the single-video button.</summary>
    public const int SingleVideoGold = 50;

    protected override void Start() => Context.DontDestroyOnLoad(gameObject);

    /// <summary>Pays what <see cref="Zorv_GlobalConstant.watchVideo"/> names, in the scene of <paramref name="context"/>.</summary>
    public static void RewardedAdWatched(EngineContext context)
    {
        Zorv_InAppStore? panel = context.FindObjectOfType<Zorv_InAppStore>();
        switch (Zorv_GlobalConstant.watchVideo)
        {
            case 0:
                Zorv_GameData.Instance.SetGold(Zorv_GameData.Instance.GetGold() + SingleVideoGold);
                break;
            case 1: panel?.Watch1Success(); break;
            case 2: panel?.Watch2Success(); break;
            case 3: panel?.Watch3Success(); break;
            case 4: panel?.Watch4Success(); break;
            case 5: panel?.Watch5Success(); break;
            case 6: panel?.Watch6Success(); break;
            case 7: panel?.Watch7Success(); break;
            // 8 is the continue-by-video of a level, which has no reward here.
            default: break;
        }
    }
}
