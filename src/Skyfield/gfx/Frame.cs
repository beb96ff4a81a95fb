/// <summary>One frame of an animation sheet: pieces, each a rectangle id with its offset.</summary>
public class Frame
{
    public int id;
    public short[] dx = Array.Empty<short>();
    public short[] dy = Array.Empty<short>();
    public sbyte[] idImg = Array.Empty<sbyte>();
}
