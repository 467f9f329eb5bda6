/*
 * Holds one parameter's name, hash, type and defaults, all fixed at construction, so that
 * animators can share it.
 */
namespace BiteBay.Engine;

/// <summary>A named value of a controller, with the value every animator starts from.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type, float defaultFloat, int defaultInt, bool defaultBool)
    {
        this.name = name;
        nameHash = NameHash.Of(name);
        this.type = type;
        this.defaultFloat = defaultFloat;
        this.defaultInt = defaultInt;
        this.defaultBool = defaultBool;
    }

    public string name { get; }
    public int nameHash { get; }
    public AnimatorControllerParameterType type { get; }
    /// <summary>
    /// Only the default that matches type carries a value; AnimatorController passes 0 or false for
    /// the other two.
    /// </summary>
    public float defaultFloat { get; }
    public int defaultInt { get; }
    public bool defaultBool { get; }
}
