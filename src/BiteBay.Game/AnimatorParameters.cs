namespace BiteBay.Game;

/// <summary>
/// Animator parameters the creatures' controllers declare and their components set. The values
/// are the game's design names; the crocodile has both "isRun" (walking) and "isrun", so each
/// constant keeps the exact spelling of its value.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "\"isRun\" and \"isrun\" are two parameters of the crocodile's controller.")]
public static class AnimatorParameters
{
    /// <summary>Prey: running or swimming fast in panic. The crocodile: off when it takes to the water, on when it leaves it.</summary>
    public const string isrun = "isrun";

    /// <summary>Prey: caught in a predator's jaws.</summary>
    public const string inpain = "inpain";

    public const string jumpattack = "jumpattack";
    public const string iseating = "iseating";
    public const string isdeath = "isdeath";

    /// <summary>The crocodile standing still.</summary>
    public const string isidle = "isidle";

    /// <summary>The crocodile walking.</summary>
    public const string isRun = "isRun";

    public const string speedrun = "speedrun";
    public const string inwater = "inwater";
    public const string isBite = "isBite";
    public const string IsBitLoop = "IsBitLoop";

    /// <summary>The crocodile's level is complete.</summary>
    public const string iscom = "iscom";
}
