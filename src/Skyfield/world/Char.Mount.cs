/// <summary>
/// The ridden mount. Its two pictures by name, "mount_" + id + "_0" (the part behind the rider) and
/// "mount_" + id + "_1" (the part in front), are strips of frames drawn bottom-centred at the feet and mirrored
/// when the rider faces left. A new mount drops in from above (<see cref="isStartMount"/>), is ridden
/// (<see cref="isMount"/>: the rider sits <see cref="MOUNT_SEAT"/> pixels higher) and flies off when it is taken
/// away (<see cref="isEndMount"/>). Ordinary mounts stand on the ground; premium, event, special and new mounts
/// hover with a slow bob.
/// </summary>
public partial class Char
{
    /// <summary>Mount ids: ordinary 346…348, premium 349…351, event 396, special 532; ids from
    /// <see cref="ID_NEW_MOUNT"/> on are the new mounts of the mount items (the item's template id added).</summary>
    public const int MOUNT_FIRST = 346, MOUNT_VIP_FIRST = 349, MOUNT_VIP_LAST = 351, MOUNT_EVENT = 396,
        MOUNT_SPECIAL = 532, ID_NEW_MOUNT = 30000;
    /// <summary>Frames of the arrival and of the leaving, the height it comes from and goes to, the rider's seat
    /// height and the hover bob.</summary>
    public const int MOUNT_START_FRAMES = 10, MOUNT_END_FRAMES = 10, MOUNT_DROP = 60, MOUNT_SEAT = 8, MOUNT_BOB = 2;
    /// <summary>Frames per picture while moving and while standing.</summary>
    public const int MOUNT_FRAME_MOVING = 2, MOUNT_FRAME_STANDING = 5;

    /// <summary>Frames into the arrival or the leaving; the mount's height above its place (negative: above).</summary>
    public int tMount, mountOffY;
    public readonly NamedFrames mountBack = new("mount_", "_0"), mountFront = new("mount_", "_1");

    /// <summary>The mount of a worn item of the mount types: the template's part when it names one, else
    /// <see cref="ID_NEW_MOUNT"/> + the template id (−1 when that leaves the 16-bit range).</summary>
    public static int mountIdOf(ItemTemplate t)
    {
        if (t.part >= 0) return t.part;
        int id = ID_NEW_MOUNT + t.id;
        return id <= short.MaxValue ? id : -1;
    }

    public static bool isMountItem(ItemTemplate? t) => t != null && (t.type == Item.TYPE_MOUNT || t.type == Item.TYPE_MOUNT_VIP);

    /// <summary>Rides the mount of id (−1: none). A changed mount arrives with its drop when
    /// <paramref name="animate"/> is set, else at once; taking the mount away lets it fly off (at once
    /// without animation).</summary>
    public void setMount(int id, bool animate)
    {
        if (id < 0)
        {
            if (!isHaveMount) return;
            if (animate) startEndMount();
            else clearMount();
            return;
        }
        if (id == idMount && isHaveMount && !isEndMount) return;
        idMount = id;
        isHaveMount = true;
        isMountVip = id >= MOUNT_VIP_FIRST && id <= MOUNT_VIP_LAST;
        isEventMount = id == MOUNT_EVENT;
        isSpeacialMount = id == MOUNT_SPECIAL;
        mountBack.set(id);
        mountFront.set(id);
        isEndMount = false;
        tMount = 0;
        isStartMount = animate;
        isMount = !animate;
        mountOffY = animate ? -MOUNT_DROP : 0;
    }

    /// <summary>A character that replaces an earlier one of the same id (a new arrival message) keeps riding
    /// what it rode; a mount it did not have arrives, one it lost flies off.</summary>
    public void changeMountFrom(Char? old, int id)
    {
        if (old == null || !old.isHaveMount || old.isEndMount)
        {
            setMount(id, old != null);
            return;
        }
        setMount(old.idMount, false);
        setMount(id, true);
    }

    /// <summary>The player's mount follows the mount item worn (none when none is worn).</summary>
    public void checkMountFromBody(bool animate)
    {
        int id = -1;
        foreach (var it in arrItemBody)
            if (it != null && isMountItem(it.template))
            {
                id = mountIdOf(it.template);
                break;
            }
        setMount(id, animate);
    }

    private void startEndMount()
    {
        if (isEndMount) return;
        isStartMount = isMount = false;
        isEndMount = true;
        tMount = 0;
    }

    private void clearMount()
    {
        idMount = -1;
        isHaveMount = isMount = isStartMount = isEndMount = false;
        isMountVip = isEventMount = isSpeacialMount = false;
        tMount = mountOffY = 0;
    }

    /// <summary>Mounts other than the ordinary ones hover.</summary>
    public bool isHoverMount() => isHaveMount && (idMount < MOUNT_FIRST || idMount > MOUNT_FIRST + 2);

    /// <summary>Update step 28: the arrival, the ride and the leaving.</summary>
    private void updateMount()
    {
        if (!isHaveMount) return;
        if (isStartMount)
        {
            tMount++;
            mountOffY = -MOUNT_DROP * (MOUNT_START_FRAMES - tMount) / MOUNT_START_FRAMES;
            if (tMount >= MOUNT_START_FRAMES)
            {
                isStartMount = false;
                isMount = true;
                mountOffY = 0;
            }
        }
        else if (isEndMount)
        {
            tMount++;
            mountOffY = -MOUNT_DROP * tMount / MOUNT_END_FRAMES;
            if (tMount >= MOUNT_END_FRAMES)
            {
                clearMount();
                return;
            }
        }
        bool moving = statusMe is A_RUN or A_FLY or A_JUMP or A_FALL || cvx != 0;
        mountBack.step(moving ? MOUNT_FRAME_MOVING : MOUNT_FRAME_STANDING);
        mountFront.frame = mountBack.frame;
    }

    /// <summary>The hover bob of a ridden hovering mount, shared by the mount and its rider.</summary>
    private int mountBob() => isMount && isHoverMount() && GameCanvas.gameTick % 20 >= 10 ? -MOUNT_BOB : 0;

    /// <summary>How far the rider is raised: the seat plus the bob while riding.</summary>
    public int riderRaise() => isMount ? MOUNT_SEAT - mountBob() : 0;

    /// <summary>One layer of the mount (0 behind the rider, 1 in front).</summary>
    private void paintMount(mGraphics g, int layer)
    {
        if (!isHaveMount) return;
        var strip = layer == 0 ? mountBack : mountFront;
        strip.draw(g, cx, cy + mountOffY + mountBob(), cdir == -1 ? mGraphics.TRANS_MIRROR : mGraphics.TRANS_NONE,
            mGraphics.BOTTOM | mGraphics.HCENTER);
    }
}
