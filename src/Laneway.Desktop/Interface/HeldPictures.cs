using System.Numerics;
using Raylib_cs;

namespace Laneway.Desktop.Interface;

/// <summary>
/// The interface's texts and pictures, held back while the flat shapes after them are drawn, and drawn
/// together once a shape is about to cover one of them or the interface ends. Going from the flat
/// program to raylib's own and back flushes the batch each time, and software GL pays for a flush
/// about what a hundred glyphs cost: held back like this, a menu switches a few times instead of forty.
/// What overlaps keeps its order, so the picture is the same.
/// </summary>
internal sealed class HeldPictures
{
    // Glyphs may reach a little past the measured box of their text.
    private const float Margin = 2f;

    private struct Item
    {
        public Utf8Text? Text;
        public Font Font;
        public Vector2 Position;
        public float Size, Spacing;
        public Texture2D Texture;
        public Rectangle Source, Dest;
        public Color Color;
        public Rectangle Bounds;
    }

    private Item[] items = new Item[256];
    private int count;

    public int Count => count;

    public void Text(Utf8Text text, Font font, Vector2 position, float size, float spacing, Color color, Vector2 measured) =>
        Add(new Item
        {
            Text = text, Font = font, Position = position, Size = size, Spacing = spacing, Color = color,
            Bounds = new Rectangle(position.X - Margin, position.Y - Margin, measured.X + 2 * Margin, measured.Y + 2 * Margin),
        });

    public void Picture(Texture2D texture, Rectangle source, Rectangle dest, Color color) =>
        Add(new Item { Texture = texture, Source = source, Dest = dest, Color = color, Bounds = dest });

    /// <summary>A held text or picture lies under this area.</summary>
    public bool Under(Rectangle area)
    {
        for (int i = 0; i < count; i++)
        {
            var b = items[i].Bounds;
            if (b.X < area.X + area.Width && area.X < b.X + b.Width && b.Y < area.Y + area.Height && area.Y < b.Y + b.Height) return true;
        }
        return false;
    }

    /// <summary>Draws what is held, in the order it came, with raylib's own program.</summary>
    public unsafe void Draw(FlatShapes flat)
    {
        if (count == 0) return;
        flat.End();
        for (int i = 0; i < count; i++)
        {
            ref var item = ref items[i];
            if (item.Text != null)
            {
                fixed (byte* p = item.Text.Bytes) Raylib.DrawTextEx(item.Font, (sbyte*)p, item.Position, item.Size, item.Spacing, item.Color);
                item.Text = null;
            }
            else Raylib.DrawTexturePro(item.Texture, item.Source, item.Dest, Vector2.Zero, 0f, item.Color);
        }
        count = 0;
    }

    private void Add(in Item item)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count++] = item;
    }
}
