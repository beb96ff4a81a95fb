/// <summary>The catchable follower pet that walks beside a character. Placeholder until the follower-pet work
/// lands: none is ever made (<see cref="Char.checkCritterFollow"/> wants none), and one that exists neither
/// moves nor draws.</summary>
public sealed class CritterFollow
{
    public Char master;
    public int critterId;

    public CritterFollow(Char master, int critterId)
    {
        this.master = master;
        this.critterId = critterId;
    }

    public void update() { }
    public void paint(mGraphics g) { }
    public void remove() { }
}
