/// <summary>One piece of a body part: the small image and its offset.</summary>
public class PartImage
{
    public short id;
    public sbyte dx, dy;
}
