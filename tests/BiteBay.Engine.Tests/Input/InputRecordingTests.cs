/*
 * Checks that input recorded in one game drives a second game to the same readings. Feed writes a
 * fixed pattern of input for each frame number, and an InputRecorder set as the input's observer
 * keeps the writes and frames. InputPlayback then hands them, frame by frame, to a new world,
 * where a Reader notes what the game sees as text. The first test compares the notes of both
 * games; the second measures memory use. In both games the writes for a frame have to come before
 * its step.
 */
using System.Globalization;
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Engine.Tests.Core;

namespace BiteBay.Engine.Tests.Input;

/// <summary>What a recorder hears of the host's writes, played back into another game, reads the same there frame by frame.</summary>
public sealed class InputRecordingTests
{
    /// <summary>One line per frame of what the game reads: keys, buttons, pad, pointer, touches, script keys and the frame time.</summary>
    private sealed class Reader : Component
    {
        public readonly List<string> frames = new();

        protected internal override void Update()
        {
            InputState i = Context.Input;
            string touch = i.touchCount == 0 ? "-" : $"{i.touches[0].fingerId}:{i.touches[0].phase}@{i.touches[0].position}";
            // Down, held and up are joined without a gap, so the first frame of a tap on Space
            // reads "space=TrueTrueFalse".
            frames.Add(string.Create(CultureInfo.InvariantCulture,
                $"dt={Context.Time.unscaledDeltaTime} space={i.GetKeyDown(Key.Space)}{i.GetKey(Key.Space)}{i.GetKeyUp(Key.Space)} " +
                $"click={i.mouseButton0Down}{i.mouseButton0Up} right={i.mouseButton1Down} south={i.GetPadButtonDown(PadButton.South)}{i.GetPadButtonUp(PadButton.South)} " +
                $"lx={i.GetPadAxis(PadAxis.LeftX)} at={i.mousePosition} d=({i.mouseX},{i.mouseY}) wheel={i.mouseScrollWheel} touch={touch} " +
                $"jump={i.GetVirtualKeyDown("Jump")}{i.GetVirtualKeyUp("Jump")} steer={i.GetAxis("Steer")}"));
        }
    }

    /// <summary>
    /// Kept in a static array, so that feeding touches allocates nothing during the memory test.
    /// </summary>
    private static readonly Touch[] Fingers = [new Touch { fingerId = 3, position = new Vector2(40, 50), deltaPosition = new Vector2(1, -1), phase = TouchPhase.Moved }];

    /// <summary>
    /// Frame <paramref name="frame"/>'s writes, as a host makes them: taps that start and end
    /// before the frame (key, click, pad button, script key), held keys, a stick, the pointer,
    /// the wheel and a touch, and writes that change nothing.
    /// </summary>
    private static void Feed(InputState input, int frame)
    {
        // Remainders 0, 3 and 6 write no keys, buttons or touches, which leaves frames where the
        // edges of an earlier tap can play out.
        switch (frame % 7)
        {
            case 1:
                input.SetKey(Key.Space, true);
                input.SetKey(Key.Space, false);
                input.mouseButton0Raw = true;
                input.mouseButton0Raw = false;
                break;
            case 2:
                input.SetPadButton(PadButton.South, true);
                input.SetPadButton(PadButton.South, false);
                input.SetScriptKey("Jump", true);
                input.SetScriptKey("Jump", false);
                // The right button stays down until remainder 4, two frames later.
                input.mouseButton1Raw = true;
                break;
            case 4:
                input.SetKey(Key.Space, true);
                input.mouseButton1Raw = false;
                input.SetTouches(Fingers);
                break;
            case 5:
                // Space is already held since the frame before, so the first write changes nothing
                // and the second releases it.
                input.SetKey(Key.Space, true);
                input.SetKey(Key.Space, false);
                input.SetTouches(ReadOnlySpan<Touch>.Empty);
                break;
        }
        // Runs through 0, 0.25 and 0.5.
        input.SetPadAxis(PadAxis.LeftX, frame % 3 * 0.25f);
        input.mousePosition = new Vector2(frame * 2.5f, 100 - frame);
        input.mouseX = frame % 2;
        // Has the same value on each frame; the first test relies on this to show that repeated
        // writes are not kept.
        input.mouseY = -0.5f;
        input.mouseScrollWheel = frame % 5 == 0 ? 1 : 0;
        if (frame % 6 == 0) input.SetScriptAxis("Steer", frame % 12 == 0 ? 0.75f : -0.25f);
        // Comes after the set, so on frames such as 0 and 18, where both apply, the axis ends up
        // cleared. On frame 9 it takes away the -0.25 set on frame 6.
        if (frame % 9 == 0) input.ClearScriptAxis("Steer");
    }

    /// <summary>
    /// Frames 3, 7, 11 and so on last twice as long, so a playback that ignored the recorded frame
    /// times would show different dt values.
    /// </summary>
    private static float FrameTime(int frame) => frame % 4 == 3 ? 1f / 30f : 1f / 60f;

    [Fact]
    public void A_recorded_play_reads_the_same_when_played_back_into_another_game()
    {
        var recording = new World();
        Reader heard = recording.Context.CreateObject("Reader").AddComponent<Reader>();
        var recorder = new InputRecorder();
        // Set before the first Feed, because writes made earlier would be missing from the
        // recording.
        recording.Context.Input.Observer = recorder;
        for (int f = 0; f < 60; f++)
        {
            Feed(recording.Context.Input, f);
            recording.Host.FrameTime = FrameTime(f);
            recording.Step();
        }

        var replay = new World();
        Reader read = replay.Context.CreateObject("Reader").AddComponent<Reader>();
        var playback = new InputPlayback(recorder.Writes, recorder.Frames);
        while (playback.Next(replay.Context.Input, out RecordedFrame frame))
        {
            // The frame time has to be in place before the step that uses it, as it was while
            // recording.
            replay.Host.FrameTime = frame.DeltaSeconds;
            replay.Step();
        }

        Assert.Equal(60, playback.Played);
        Assert.Equal(heard.frames, read.frames);
        // The taps really were shorter than a frame, and a write that changes nothing is not kept.
        Assert.Contains(heard.frames, f => f.Contains("space=TrueTrueFalse", StringComparison.Ordinal));
        // Proves that the pattern held a real script key tap; two equal lists of idle frames would
        // also have passed the comparison.
        Assert.Contains(heard.frames, f => f.Contains("jump=TrueFalse", StringComparison.Ordinal));
        Assert.Contains(heard.frames, f => f.Contains("touch=3:Moved", StringComparison.Ordinal));
        // The 60 writes of -0.5 leave one entry.
        Assert.Single(recorder.Writes, w => w.Kind == InputWriteKind.MouseY);
    }

    [Fact]
    public void Recording_allocates_nothing_per_frame_beyond_its_buffer_and_playing_back_nothing_at_all()
    {
        var recording = new World();
        // This test adds no Reader, whose strings would count as allocations.
        var recorder = new InputRecorder();
        recording.Context.Input.Observer = recorder;
        int f = 0;
        void Record()
        {
            // f lives outside the function and runs on from call to call, so the pattern continues
            // where the last call stopped.
            for (int i = 0; i < 100; i++, f++)
            {
                Feed(recording.Context.Input, f);
                recording.Step();
            }
        }
        // The first run is not measured; it takes the cost of compiling methods and of early
        // buffer growth.
        Record();
        long recordingBytes = Allocations.Fewest(Record);

        var replay = new World();
        var playback = new InputPlayback(recorder.Writes, recorder.Frames);
        void Play()
        {
            // The count is tested before Next is called, so no frame is taken from the playback
            // without being stepped.
            for (int i = 0; i < 100 && playback.Next(replay.Context.Input, out _); i++) replay.Step();
        }
        Play();
        long playbackBytes = Allocations.Fewest(Play);

        // The warm-up plays at most 100 frames, so a higher count proves that the measured part
        // still had frames to play.
        Assert.True(playback.Played > 100, "the playback ran");
        Assert.Equal(0, recordingBytes);
        Assert.Equal(0, playbackBytes);
    }
}
