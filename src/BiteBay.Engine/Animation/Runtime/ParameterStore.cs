namespace BiteBay.Engine;

/// <summary>One animator's parameter values, indexed as the controller lists its parameters.</summary>
internal sealed class ParameterStore
{
    private AnimatorController? _controller;

    public string[] Names = Array.Empty<string>();
    public AnimatorControllerParameterType[] Types = Array.Empty<AnimatorControllerParameterType>();
    public float[] Floats = Array.Empty<float>();
    public int[] Ints = Array.Empty<int>();
    public bool[] Bools = Array.Empty<bool>();

    /// <summary>Rate of change of each damped float, carried between frames as the damping needs.</summary>
    public float[] FloatVelocities = Array.Empty<float>();

    public int Count => Types.Length;

    /// <summary>Takes the controller's parameters at their defaults, keeping the value of each name and type both share.</summary>
    public void Bind(AnimatorController? controller)
    {
        var oldNames = Names;
        var oldTypes = Types;
        var oldFloats = Floats;
        var oldInts = Ints;
        var oldBools = Bools;
        _controller = controller;
        int n = controller?.parameters.Count ?? 0;
        Names = new string[n];
        Types = new AnimatorControllerParameterType[n];
        Floats = new float[n];
        Ints = new int[n];
        Bools = new bool[n];
        FloatVelocities = new float[n];
        for (int i = 0; i < n; i++)
        {
            AnimatorControllerParameter p = controller!.parameters[i];
            Names[i] = p.name;
            Types[i] = p.type;
            Floats[i] = p.defaultFloat;
            Ints[i] = p.defaultInt;
            Bools[i] = p.defaultBool;
            // The same controller may come back with a new shape, so old values are matched by name.
            int before = Array.IndexOf(oldNames, p.name);
            if (before >= 0 && oldTypes[before] == p.type)
            {
                Floats[i] = oldFloats[before];
                Ints[i] = oldInts[before];
                Bools[i] = oldBools[before];
            }
        }
    }

    public int Find(string name) => _controller?.FindParameter(name) ?? -1;

    public int Find(int hash) => _controller?.FindParameter(hash) ?? -1;

    /// <summary>A float by name for blend trees; an int counts as its value, anything else as 0.</summary>
    public float GetFloatOrZero(string name)
    {
        int i = Find(name);
        if (i < 0) return 0f;
        return Types[i] switch
        {
            AnimatorControllerParameterType.Float => Floats[i],
            AnimatorControllerParameterType.Int => Ints[i],
            _ => 0f,
        };
    }

    public bool Holds(int index, AnimatorConditionMode mode, float threshold)
    {
        switch (Types[index])
        {
            case AnimatorControllerParameterType.Bool:
            case AnimatorControllerParameterType.Trigger:
                return mode == AnimatorConditionMode.If ? Bools[index] : !Bools[index];
            case AnimatorControllerParameterType.Float:
                return mode == AnimatorConditionMode.Greater ? Floats[index] > threshold : Floats[index] < threshold;
            default:
                int v = Ints[index];
                return mode switch
                {
                    AnimatorConditionMode.Greater => v > threshold,
                    AnimatorConditionMode.Less => v < threshold,
                    AnimatorConditionMode.Equals => v == (int)threshold,
                    _ => v != (int)threshold,
                };
        }
    }

    /// <summary>
    /// Moves a float toward a target like a critically damped spring that gets there in about
    /// <paramref name="dampTime"/> seconds, with no overshoot (the smoothing law game code expects
    /// of damped parameters).
    /// </summary>
    public void Damp(int index, float target, float dampTime, float deltaTime)
    {
        if (dampTime <= 0f || !float.IsFinite(dampTime))
        {
            Floats[index] = target;
            FloatVelocities[index] = 0f;
            return;
        }
        if (deltaTime <= 0f) return;
        float current = Floats[index];
        float velocity = FloatVelocities[index];
        float omega = 2f / dampTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float next = target + (change + temp) * exp;
        // The spring may not cross the target: that would be an overshoot.
        if ((target - current > 0f) == (next > target))
        {
            next = target;
            velocity = 0f;
        }
        Floats[index] = next;
        FloatVelocities[index] = velocity;
    }
}
