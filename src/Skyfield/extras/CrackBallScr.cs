/// <summary>Ball-cracking screen. Placeholder until it lands.</summary>
public class CrackBallScr : mScreen
{
}
