using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Core;

/// <summary>Writes "object.Step" for every lifecycle call; the frame and physics steps only when asked to.</summary>
public class Probe : Component
{
    public CallLog? log;
    public bool recordFrames;
    public bool recordFixed;

    /// <summary>Set by a builder; what Awake saw is kept in <see cref="seenInAwake"/>.</summary>
    public int configured;
    public int seenInAwake = -1;

    protected void Record(string step) => log?.Add($"{gameObject.name}.{step}");

    protected internal override void Awake()
    {
        seenInAwake = configured;
        Record("Awake");
    }

    protected internal override void OnEnable() => Record("OnEnable");
    protected internal override void Start() => Record("Start");
    protected internal override void OnDisable() => Record("OnDisable");
    protected internal override void OnDestroy() => Record("OnDestroy");

    protected internal override void Update()
    {
        if (recordFrames) Record("Update");
    }

    protected internal override void LateUpdate()
    {
        if (recordFrames) Record("LateUpdate");
    }

    protected internal override void FixedUpdate()
    {
        if (recordFixed) Record("FixedUpdate");
    }
}
