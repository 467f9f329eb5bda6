using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// A fixed run of play input for determinism checks: the stick held forward, straight ahead for
/// the first second, then a 2.5 s cycle of swinging right, holding straight and swinging left,
/// with the bite pressed for three frames every half second (on foot the same press is the
/// hero's first attack, so a scripted run of a hero level swings a combo). Within 1,800 frames this makes the
/// shark win the first level and the crocodile take three people in the last one. A frame's
/// input depends on its number alone, so when two runs end apart, the difference lies in the
/// game and never in the script.
/// </summary>
public static class ScriptedPlay
{
    private const int StraightFrames = 60;
    private const int CycleFrames = 150;
    private const float Turn = 0.6f;
    private const int BiteEvery = 30;
    private const int BiteFrames = 3;

    /// <summary>Sets the input of frame <paramref name="frame"/> (0 for the first frame of the run).</summary>
    public static void Feed(InputState input, long frame)
    {
        ArgumentNullException.ThrowIfNull(input);
        float turn = 0;
        if (frame >= StraightFrames)
        {
            long t = (frame - StraightFrames) % CycleFrames;
            turn = t < CycleFrames / 2 ? Turn : t < CycleFrames * 3 / 4 ? 0 : -Turn;
        }
        input.SetScriptAxis("Vertical", 1);
        input.SetScriptAxis("Horizontal", turn);
        bool bite = frame % BiteEvery < BiteFrames;
        input.SetScriptKey("C", bite);
        input.SetScriptKey("Attack1", bite);
    }
}
