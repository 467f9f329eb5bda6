namespace BiteBay.Engine;

/// <summary>A picture made by content code: RGBA8 pixels, row by row from the top.</summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("The pixel buffer does not match the size.", nameof(rgba));
        this.name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
}
