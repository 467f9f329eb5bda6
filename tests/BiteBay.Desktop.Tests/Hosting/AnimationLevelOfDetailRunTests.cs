/*
 * Plays the same scripted headless run twice, with animation level of detail off and then on, and
 * compares how the two end. Play starts the game, runs the frames and gathers the counters, while
 * Collect walks the object tree and records each placement under a path that identifies the object
 * in both runs. Any difference outside the exempt bones fails the test.
 */
using System.Globalization;
using System.Numerics;
using BiteBay.Desktop.Hosting;
using BiteBay.Desktop.Launch;
using BiteBay.Engine;
using BiteBay.Game;

namespace BiteBay.Desktop.Tests.Hosting;

/// <summary>
/// Posing far and unseen prey less often changes only their bones: a scripted run ends with every
/// other object in the same place, and the same kills, hunger and gold, as a run that poses all.
/// </summary>
[Collection("Game")]
public sealed class AnimationLevelOfDetailRunTests : IDisposable
{
    private const int Frames = 1800;
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "bitebay-lod-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 1)]
    public void A_scripted_run_moves_and_kills_the_same_with_and_without_reduced_posing(int level, int predator)
    {
        (Dictionary<string, (bool Active, Vector3 Position, Quaternion Rotation)> full, int fullLeft, float fullHunger, int fullGold) = Play(level, predator, lod: false);
        (Dictionary<string, (bool Active, Vector3 Position, Quaternion Rotation)> reduced, int left, float hunger, int gold) = Play(level, predator, lod: true);

        // Hunger is a float compared without tolerance: one different bit means reduced posing
        // leaked into the simulation.
        Assert.Equal((fullLeft, fullHunger, fullGold), (left, hunger, gold));
        // Equal key sets come first because the next step looks up each path of the full run in
        // the reduced one and would throw on a missing key.
        Assert.Equal(full.Keys.Order(StringComparer.Ordinal), reduced.Keys.Order(StringComparer.Ordinal));
        List<string> moved = full.Where(kv => !kv.Value.Equals(reduced[kv.Key])).Select(kv => kv.Key).ToList();
        Assert.Empty(moved);
    }

    private (Dictionary<string, (bool, Vector3, Quaternion)> Placements, int Left, float Hunger, int Gold) Play(int level, int predator, bool lod)
    {
        // Each run gets its own data folder, so the second does not start from gold or progress
        // the first one saved.
        string[] args =
        {
            "--headless", "--play", "--script", "--frames", Frames.ToString(CultureInfo.InvariantCulture),
            "--level", level.ToString(CultureInfo.InvariantCulture), "--predator", predator.ToString(CultureInfo.InvariantCulture),
            "--data-dir", Path.Combine(_dataDir, lod ? "lod" : "full"),
        };
        DesktopOptions options = OptionsParser.Parse(args, new BiteBayEntry().Limits).Options!;
        var entry = new BiteBayEntry();
        EngineContext ctx = entry.Create(options, new Log());
        // Set after Create and before the first frame, so the whole run is played in one mode.
        ctx.Animation.levelOfDetail = lod;
        Assert.Equal(Frames, HeadlessRunner.Play(ctx, options, entry));
        var placements = new Dictionary<string, (bool, Vector3, Quaternion)>(StringComparer.Ordinal);
        int root = 0;
        foreach (GameObject go in ctx.Objects)
        {
            // Only roots start a walk, since Collect reaches the children itself. The root number
            // tells apart roots of the same name, and it matches between runs only while both list
            // their roots in the same order.
            if (go.transform.parent == null) Collect(go.transform, "", root++, placements);
        }
        // The hunger value is static, so it is read here, before the other run can overwrite it.
        GameManager gm = GameManager.Instance!;
        return (placements, gm.ActualTarget, GameManager.CrocoHealthValue, Zorv_GameData.Instance.GetGold());
    }

    // Bones of opted-in animators are what reduced posing may leave behind; everything else is compared.
    private static void Collect(Transform t, string parentPath, int index, Dictionary<string, (bool, Vector3, Quaternion)> into, bool boneOfCulled = false)
    {
        // The sibling index keeps equal names apart: the first child B of the third root A becomes
        // "/A#2/B#0".
        string path = parentPath + "/" + t.gameObject.name + "#" + index.ToString(CultureInfo.InvariantCulture);
        if (!boneOfCulled) into[path] = (t.gameObject.activeSelf, t.position, t.rotation);
        Animator? a = t.gameObject.GetComponent<Animator>();
        // The flag is passed on to children only, so the animator's own object is still compared,
        // while everything beneath it is left out, however deep.
        bool below = boneOfCulled || (a != null && a.cullWhenFar);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), path, i, into, below);
    }
}
