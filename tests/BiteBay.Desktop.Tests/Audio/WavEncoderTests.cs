/*
 * Encodes short float clips with WavEncoder and checks the bytes against fixed offsets of a
 * 44-byte WAV header followed by little-endian 16-bit samples. One test reads a whole file back
 * field by field; the other feeds single samples to the conversion, including values outside -1 to
 * 1.
 */
using System.Buffers.Binary;
using System.Text;
using BiteBay.Desktop.Audio;

namespace BiteBay.Desktop.Tests.Audio;

public sealed class WavEncoderTests
{
    [Fact]
    public void The_header_describes_16_bit_mono_pcm_at_the_clip_rate()
    {
        byte[] wav = WavEncoder.Encode(new float[] { 0f, 0.5f, -0.5f }, 22050);
        // Three samples of two bytes each follow the 44-byte header, so the size field at offset 4
        // must hold 50 - 8 = 42.
        Assert.Equal(44 + 6, wav.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));        // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));        // one channel
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));    // bytes per second
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(6, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // Half of 32767 is 16383.5, so a conversion that cuts toward zero would give 16383 and
        // fail here.
        Assert.Equal(16384, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(46)));
        Assert.Equal(-16384, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(48)));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(1.7f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 32767)]
    public void Samples_beyond_full_scale_are_clipped_not_wrapped(float sample, short pcm)
    {
        Assert.Equal(pcm, WavEncoder.ToPcm16(sample));
    }
}
