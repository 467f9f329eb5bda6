namespace BiteBay.Engine;

public sealed partial class Animator
{
    private const AnimatorControllerParameterType Bool = AnimatorControllerParameterType.Bool;
    private const AnimatorControllerParameterType Trigger = AnimatorControllerParameterType.Trigger;
    private const AnimatorControllerParameterType Float = AnimatorControllerParameterType.Float;
    private const AnimatorControllerParameterType Int = AnimatorControllerParameterType.Int;

    /// <summary>The parameters of the controller being played (empty without one).</summary>
    public IReadOnlyList<AnimatorControllerParameter> parameters =>
        _controller?.parameters ?? Array.Empty<AnimatorControllerParameter>();

    public void SetBool(string name, bool value)
    {
        int i = Find(name, Bool, Bool);
        if (i >= 0) Runtime.Params.Bools[i] = value;
    }

    /// <summary>A bool, or whether a trigger is set.</summary>
    public bool GetBool(string name)
    {
        int i = Find(name, Bool, Trigger);
        return i >= 0 && Runtime.Params.Bools[i];
    }

    public void SetInteger(string name, int value)
    {
        int i = Find(name, Int, Int);
        if (i >= 0) Runtime.Params.Ints[i] = value;
    }

    public int GetInteger(string name)
    {
        int i = Find(name, Int, Int);
        return i >= 0 ? Runtime.Params.Ints[i] : 0;
    }

    public void SetFloat(string name, float value)
    {
        int i = Find(name, Float, Float);
        if (i >= 0) Runtime.Params.Damp(i, value, 0f, 0f);
    }

    /// <summary>Moves the float toward <paramref name="value"/>, reaching it in about <paramref name="dampTime"/> seconds if called each frame.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        int i = Find(name, Float, Float);
        if (i >= 0) Runtime.Params.Damp(i, value, dampTime, deltaTime);
    }

    public float GetFloat(string name)
    {
        int i = Find(name, Float, Float);
        return i >= 0 ? Runtime.Params.Floats[i] : 0f;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or until reset.</summary>
    public void SetTrigger(string name)
    {
        int i = Find(name, Trigger, Trigger);
        if (i >= 0) Runtime.Params.Bools[i] = true;
    }

    public void ResetTrigger(string name)
    {
        int i = Find(name, Trigger, Trigger);
        if (i >= 0) Runtime.Params.Bools[i] = false;
    }

    // By id (Animator.StringToHash of the name), for code that looks a parameter up every frame.

    public void SetBool(int id, bool value)
    {
        int i = Find(id, Bool, Bool);
        if (i >= 0) Runtime.Params.Bools[i] = value;
    }

    public bool GetBool(int id)
    {
        int i = Find(id, Bool, Trigger);
        return i >= 0 && Runtime.Params.Bools[i];
    }

    public void SetInteger(int id, int value)
    {
        int i = Find(id, Int, Int);
        if (i >= 0) Runtime.Params.Ints[i] = value;
    }

    public int GetInteger(int id)
    {
        int i = Find(id, Int, Int);
        return i >= 0 ? Runtime.Params.Ints[i] : 0;
    }

    public void SetFloat(int id, float value)
    {
        int i = Find(id, Float, Float);
        if (i >= 0) Runtime.Params.Damp(i, value, 0f, 0f);
    }

    public void SetFloat(int id, float value, float dampTime, float deltaTime)
    {
        int i = Find(id, Float, Float);
        if (i >= 0) Runtime.Params.Damp(i, value, dampTime, deltaTime);
    }

    public float GetFloat(int id)
    {
        int i = Find(id, Float, Float);
        return i >= 0 ? Runtime.Params.Floats[i] : 0f;
    }

    public void SetTrigger(int id)
    {
        int i = Find(id, Trigger, Trigger);
        if (i >= 0) Runtime.Params.Bools[i] = true;
    }

    public void ResetTrigger(int id)
    {
        int i = Find(id, Trigger, Trigger);
        if (i >= 0) Runtime.Params.Bools[i] = false;
    }

    /// <summary>
    /// The parameter's index if it exists with one of the two types; otherwise -1, and the first
    /// miss of each name is logged. A wrong name must not stop the game, so nothing throws.
    /// </summary>
    private int Find(string name, AnimatorControllerParameterType type, AnimatorControllerParameterType alsoAccepted)
    {
        AnimatorRuntime rt = Runtime;
        rt.Refresh();
        name ??= "";
        int i = rt.Params.Find(name);
        if (i < 0)
        {
            if (rt.FirstReport(name)) Log.Error($"Animator: parameter '{name}' does not exist");
            return -1;
        }
        AnimatorControllerParameterType actual = rt.Params.Types[i];
        if (actual != type && actual != alsoAccepted)
        {
            if (rt.FirstReport(name)) Log.Error($"Animator: parameter '{name}' is a {actual}, not a {type}");
            return -1;
        }
        return i;
    }

    private int Find(int id, AnimatorControllerParameterType type, AnimatorControllerParameterType alsoAccepted)
    {
        AnimatorRuntime rt = Runtime;
        rt.Refresh();
        int i = rt.Params.Find(id);
        if (i < 0)
        {
            if (rt.FirstReport(id)) Log.Error($"Animator: parameter with id {id} does not exist");
            return -1;
        }
        AnimatorControllerParameterType actual = rt.Params.Types[i];
        if (actual != type && actual != alsoAccepted)
        {
            if (rt.FirstReport(id)) Log.Error($"Animator: parameter '{rt.Params.Names[i]}' is a {actual}, not a {type}");
            return -1;
        }
        return i;
    }
}
