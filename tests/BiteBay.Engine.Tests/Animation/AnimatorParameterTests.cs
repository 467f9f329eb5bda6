/*
 * Checks how an Animator stores, converts and damps parameter values, and what it does with
 * requests it cannot meet. Most tests start from Controller, which declares one or two parameters
 * of each type with defaults that can be told apart. They then call the setters and getters
 * directly; the scene is stepped only where logging over several frames matters, and its log is
 * where errors are counted.
 */
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Animation;

public sealed class AnimatorParameterTests
{
    /// <summary>
    /// isRun and isrun differ only in case and have opposite defaults, so a lookup that ignored
    /// case would return the wrong one.
    /// </summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Params");
        c.AddBool("isRun").AddBool("isrun", true).AddInt("RandomM", 3).AddFloat("AxisY", 0.5f).AddTrigger("Hit");
        c.AddState("Idle");
        return c;
    }

    [Fact]
    public void Values_start_at_the_controller_defaults_and_read_back_what_was_set()
    {
        var scene = new AnimationScene();
        Animator a = scene.Character(Controller());

        Assert.False(a.GetBool("isRun"));
        Assert.True(a.GetBool("isrun"));
        Assert.Equal(3, a.GetInteger("RandomM"));
        Assert.Equal(0.5f, a.GetFloat("AxisY"));

        a.SetBool("isRun", true);
        a.SetInteger("RandomM", -7);
        a.SetFloat("AxisY", 0.25f);
        a.SetTrigger("Hit");

        Assert.True(a.GetBool("isRun"));
        Assert.True(a.GetBool("isrun"));
        Assert.Equal(-7, a.GetInteger("RandomM"));
        Assert.Equal(0.25f, a.GetFloat("AxisY"));
        // A trigger reads as a bool: true once set, and false again after ResetTrigger. No step
        // runs in between, so no transition could have used it up.
        Assert.True(a.GetBool("Hit"));
        a.ResetTrigger("Hit");
        Assert.False(a.GetBool("Hit"));
    }

    [Fact]
    public void Ids_from_StringToHash_reach_the_same_parameters_as_names()
    {
        var scene = new AnimationScene();
        Animator a = scene.Character(Controller());

        a.SetBool(Animator.StringToHash("isRun"), true);
        a.SetFloat(Animator.StringToHash("AxisY"), 2f);

        Assert.True(a.GetBool("isRun"));
        Assert.True(a.GetBool(Animator.StringToHash("isrun")));
        Assert.Equal(2f, a.GetFloat("AxisY"));
    }

    [Fact]
    public void An_unknown_name_logs_one_error_line_per_name_and_changes_nothing()
    {
        var scene = new AnimationScene();
        Animator a = scene.Character(Controller());

        // Fifteen calls through three different setters must leave a single line in the log, so
        // the report is remembered by name, not by setter or frame.
        for (int i = 0; i < 5; i++)
        {
            a.SetBool("inpain", true);
            a.SetFloat("inpain", 1f);
            a.SetTrigger("inpain");
            scene.Step();
        }
        // A second unknown name still gets its own line after the first has been reported.
        a.SetInteger("Speed", 1);

        Assert.Equal(1, scene.Log.Count("Animator: parameter 'inpain' does not exist"));
        Assert.Equal(1, scene.Log.Count("Animator: parameter 'Speed' does not exist"));
        Assert.False(a.GetBool("inpain"));
        Assert.False(a.GetBool("isRun"));
        Assert.Equal(3, a.GetInteger("RandomM"));
    }

    [Fact]
    public void A_parameter_set_with_the_wrong_type_keeps_its_value_and_is_reported()
    {
        var scene = new AnimationScene();
        Animator a = scene.Character(Controller());

        a.SetFloat("isRun", 1f);
        a.SetBool("AxisY", true);

        Assert.False(a.GetBool("isRun"));
        Assert.Equal(0.5f, a.GetFloat("AxisY"));
        // One error for each of the two mismatched calls: a float sent to a bool and a bool sent
        // to a float.
        Assert.Equal(2, scene.Log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void Without_a_controller_setting_a_parameter_only_logs()
    {
        var scene = new AnimationScene();
        Animator a = scene.Character(null);

        a.SetBool("inpain", true);
        scene.Step(3);

        Assert.False(a.GetBool("inpain"));
        Assert.True(scene.Log.Contains("Animator: parameter 'inpain' does not exist"));
        // With no controller there is no state to describe, yet the query must still return an
        // answer that matches no name.
        Assert.False(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    /// <summary>
    /// Checks the shape of the curve, not an exact formula: it moves on the first frame, never
    /// falls back, never passes 1, and is nearly there after four damping times.
    /// </summary>
    [Fact]
    public void A_damped_float_approaches_its_target_without_overshoot()
    {
        var scene = new AnimationScene();
        Animator a = scene.Character(Controller());
        a.SetFloat("AxisY", 0f);
        const float damp = 0.15f, dt = 1f / 60f;

        var values = new List<float>();
        for (int frame = 0; frame < 60; frame++)
        {
            a.SetFloat("AxisY", 1f, damp, dt);
            values.Add(a.GetFloat("AxisY"));
        }

        Assert.InRange(values[0], 0.001f, 0.2f);
        for (int i = 1; i < values.Count; i++) Assert.True(values[i] >= values[i - 1] && values[i] <= 1f, $"frame {i}: {values[i]} after {values[i - 1]}");
        // A damping time of 0.15 s is about nine frames at 60 per second, and four of them about
        // 36. Subtracting 1 turns a frame count into a list index.
        Assert.InRange(values[(int)(damp / dt) - 1], 0.3f, 0.9f);
        Assert.InRange(values[(int)(4 * damp / dt) - 1], 0.97f, 1f);
    }

    [Theory]
    [InlineData(0f, 0.016f)]
    [InlineData(0.15f, 0f)]
    public void A_zero_damping_time_jumps_and_a_zero_frame_time_stands_still(float dampTime, float deltaTime)
    {
        var scene = new AnimationScene();
        Animator a = scene.Character(Controller());
        a.SetFloat("AxisY", 0f);

        a.SetFloat("AxisY", 1f, dampTime, deltaTime);

        // Zero damping time lands on the target of 1 at once; zero frame time leaves the starting
        // 0. Neither may divide by zero into NaN.
        Assert.Equal(dampTime == 0f ? 1f : 0f, a.GetFloat("AxisY"));
    }
}
