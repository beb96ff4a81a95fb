/// <summary>The small companions of a character: the server's companion (<see cref="petFollow"/>) glides
/// after it, and the catchable pet (<see cref="critterFollow"/>) walks beside it.</summary>
public partial class Char
{
    /// <summary>How far behind its owner the companion aims, how far above the feet, and how near it may come
    /// to either map edge.</summary>
    public const int FOLLOW_BEHIND = 20, FOLLOW_ABOVE = 40, FOLLOW_EDGE = 100;

    public PetFollow? petFollow;
    public CritterFollow? critterFollow;

    /// <summary>The follower step of the frame update: every third frame the companion's target is set behind the
    /// character and kept off the map edges, and the companion moves every frame; every tenth frame the
    /// catchable pet is checked, and it moves every frame.</summary>
    private void updateFollowers()
    {
        var p = petFollow;
        if (p != null)
        {
            if (every(3)) aimPetFollow(p);
            p.update();
        }
        if (every(10)) checkCritterFollow();
        critterFollow?.update();
    }

    private void aimPetFollow(PetFollow p)
    {
        p.cmtoX = cdir == 1 ? cx - FOLLOW_BEHIND : cx + FOLLOW_BEHIND;
        p.cmtoY = cy - FOLLOW_ABOVE;
        p.dir = p.cmx <= cx ? 1 : -1;
        int max = TileMap.pxw - FOLLOW_EDGE;
        if (p.cmtoX > max) p.cmtoX = max;
        if (p.cmtoX < FOLLOW_EDGE) p.cmtoX = FOLLOW_EDGE;
    }

    /// <summary>Which catchable pet should follow. The follower-pet work decides; until then none is wanted and
    /// none is made.</summary>
    public void checkCritterFollow() { }

    /// <summary>A new companion replaces the old one (without its leaving effect) and starts at its place
    /// beside the character.</summary>
    public void setPetFollow(PetFollow p)
    {
        petFollow = p;
        aimPetFollow(p);
        p.placeAt(p.cmtoX, p.cmtoY);
    }

    /// <summary>The companion leaves with its effect.</summary>
    public void removePetFollow()
    {
        petFollow?.remove();
        petFollow = null;
    }

    private void paintFollowers(mGraphics g)
    {
        petFollow?.paint(g);
        critterFollow?.paint(g);
    }
}
