/// <summary>
/// The pod that carries a character into a map (arrival) or out of it (departure): a small capsule for the
/// three races (planets 0–2) or a large ship (3 and above). It comes down from the sky to the ground
/// under the character, lands, lets the arriving character out (clearing its teleport flag, which holds
/// back its position reports) or picks the departing one up, and rises off the screen.
/// </summary>
public class Teleport
{
    public const int ARRIVAL = 1, DEPARTURE = 0;
    /// <summary>Ground search: steps of 12 pixels, at most this many.</summary>
    public const int SEARCH_STEPS = 100, SEARCH_STEP = 12;
    public const int EFF_EXHAUST = 1, EFF_LANDING = 92, EFF_DUST = 19;
    /// <summary>Height above the top of the map where a risen pod is gone.</summary>
    public const int GONE_Y = -80;

    /// <summary>
    /// Live pods, shared by the static walks below. A pod enters through addTeleport and takes
    /// itself out in leaveScreen.
    /// </summary>
    public static MyVector vTeleport = new();
    /// <summary>
    /// Slots 0 to 2 hold the capsule of that planet, 3 and 4 the two pictures of the large ship.
    /// They are shared by all pods, so a picture is loaded once.
    /// </summary>
    public static Image?[] maybay = new Image?[5];
    public static Image? hole;

    /// <summary>
    /// y is the pod's moving bottom edge and y2 the ground height it aims for. The constructor
    /// leaves id at 0, so a pod for another character needs it set before rider can find that
    /// character.
    /// </summary>
    public int x, y, y2, headId, type, id, dir, planet;
    /// <summary>
    /// isDown and isUp are the two phases of the flight. tHole marks the touchdown and stays set
    /// through the rise.
    /// </summary>
    public bool isMe, isUp, isDown, createShip, paintFire, painHead, tHole, isShock;
    public int tPrepare, vy = 1, tFire, tDelayHole;
    /// <summary>False when the ground search ran out without finding a floor; the pod then lands where
    /// the search stopped.</summary>
    public bool groundFound;
    /// <summary>Frames a large ship waits above the screen before it is removed.</summary>
    public int tGone;
    private bool landedEffect;
    private int tGround;

    /// <summary>
    /// The y passed in is only where the ground search starts; the pod itself begins at height 5.
    /// The ground must be known before the large ship's 4-pixel sink and before startSound, which
    /// tests y2.
    /// </summary>
    public Teleport(int x, int y, int headId, int dir, int type, bool isMe, int planet)
    {
        this.x = x;
        this.headId = headId;
        this.dir = dir;
        this.type = type;
        this.isMe = isMe;
        this.planet = planet;
        this.y = 5;
        findGround(y);
        isDown = true;
        isUp = false;
        loadImages();
        if (planet >= 3) y2 += 4;
        startSound();
    }

    private void findGround(int fromY)
    {
        y2 = fromY;
        for (int i = 0; i < SEARCH_STEPS; i++)
        {
            if (TileMap.tileTypeAt(x, y2, TileMap.T_TOP)) { groundFound = true; break; }
            y2 += SEARCH_STEP;
        }
        // Rounds down to a tile's top edge, since 12-pixel steps may stop inside a tile: with a
        // tile size of 24, 130 becomes 120.
        y2 = y2 / TileMap.size * TileMap.size;
    }

    private void loadImages()
    {
        if (planet >= 3)
        {
            maybay[3] ??= GameCanvas.loadImage("/mainImage/myTexture2dmaybay4a.png");
            maybay[4] ??= GameCanvas.loadImage("/mainImage/myTexture2dmaybay4b.png");
            hole ??= GameCanvas.loadImage("/mainImage/hole.png");
        }
        else if (planet >= 0) maybay[planet] ??= GameCanvas.loadImage("/mainImage/myTexture2dmaybay" + (planet + 1) + ".png");
    }

    private void startSound()
    {
        // Only the horizontal position counts. createShip records that this pod started the sound,
        // so that rise resumes it for this pod alone.
        bool onScreen = x >= GameScr.cmx && x <= GameScr.cmx + GameCanvas.w;
        if (!onScreen || y2 <= 100 || Sound.isPlayingSoundBG(SoundMn.AIR_SHIP) || Sound.isPlayingSoundBG(SoundMn.RAIN)) return;
        createShip = true;
        SoundMn.gI().airShip();
    }

    public static void addTeleport(Teleport p) => vTeleport.addElement(p);

    /// <summary>The character the pod carries: the player's own, or the character of the map with its id.</summary>
    public Char? rider => isMe ? Char.myCharz() : GameScr.findCharInMap(id);

    /// <summary>Every pod, in list order; a pod that finished removes itself without the walk skipping the next.</summary>
    public static void updateAll()
    {
        for (int i = 0; i < vTeleport.size(); i++)
        {
            if (vTeleport.elementAt(i) is not Teleport t) continue;
            t.update();
            // If slot i now holds another pod, the current one removed itself and its successor
            // moved down, so i steps back to visit it. When the last pod goes, i equals the size
            // and the loop ends.
            if (i < vTeleport.size() && vTeleport.elementAt(i) != t) i--;
        }
    }

    public static void paintAll(mGraphics g)
    {
        for (int i = 0; i < vTeleport.size(); i++) (vTeleport.elementAt(i) as Teleport)?.paint(g);
    }

    public static void paintHoles(mGraphics g)
    {
        for (int i = 0; i < vTeleport.size(); i++) (vTeleport.elementAt(i) as Teleport)?.paintHole(g);
    }

    public void update()
    {
        exhaust();
        // When descend ends by setting isUp, the else delays the first rise step to the next
        // frame.
        if (isDown) descend();
        else if (isUp) rise();
        if (y < GONE_Y + 1) leaveScreen();
        dust();
    }

    private void exhaust()
    {
        if (planet < 3 || !paintFire || y == GONE_Y || GameCanvas.gameTick % 3 != 0) return;
        if (isDown && !tHole) ServerEffect.addServerEffect(EFF_EXHAUST, x, y, 1);
        else if (isUp) ServerEffect.addServerEffect(EFF_EXHAUST, x, y + 16, 1);
    }

    private void descend()
    {
        if (!tHole)
        {
            paintFire = true;
            painHead = type != DEPARTURE;
            fall();
            carryArriving();
        }
        // Within 50 pixels of the target the pod also needs a floor tile at its own height. If the
        // search found no floor, closeness alone is enough, otherwise it would never land.
        if (!tHole && Math.Abs(y - y2) < 50 && (!groundFound || TileMap.tileTypeAt(x, y, TileMap.T_TOP))) touchDown();
        if (!tHole) return;
        tGround++;
        // The touchdown frame already counts as 1, so the large ship turns to rising on its 32nd
        // frame on the ground and a capsule on its 12th.
        if (tGround <= (planet >= 3 ? 31 : 11)) return;
        tPrepare = 0;
        isDown = false;
        isUp = true;
        paintFire = false;
        if (type != ARRIVAL) return;
        var c = rider;
        // From here carryArriving no longer pins the character to the pod, and the head is no
        // longer drawn inside.
        if (c != null) c.isTeleport = false;
        painHead = false;
    }

    private void fall()
    {
        if (planet < 3)
        {
            int gap = y2 - y;
            // Covers an eighth of the gap per frame, so the capsule slows as it nears: a gap of
            // 200 moves 25 pixels. The minimum of 1 keeps it moving once the division gives 0.
            y += Math.Max(1, gap / 8);
            if (gap < 8) paintFire = false;
            return;
        }
        // The large ship gains one pixel of speed every second tick, and snaps to y2 when the
        // remaining distance is less than one step.
        if (GameCanvas.gameTick % 2 == 0) vy++;
        if (y2 - y < vy)
        {
            y = y2;
            paintFire = false;
        }
        else y += vy;
    }

    private void carryArriving()
    {
        // Holds the arriving character 30 pixels above the pod's bottom for as long as its
        // teleport flag is set. For the player's own pod the camera target follows too, and info1
        // stays paused until rise turns it on again.
        if (type != ARRIVAL) return;
        var c = rider;
        if (c == null || !c.isTeleport) return;
        c.cx = x;
        c.cy = y - 30;
        c.statusMe = Char.A_FALL;
        if (!isMe) return;
        GameScr.cmtoX = x - GameScr.gW2;
        GameScr.cmtoY = y - GameScr.gH23;
        GameScr.info1.isUpdate = false;
    }

    private void touchDown()
    {
        tHole = true;
        if (planet < 3)
        {
            SoundMn.gI().pauseAirShip();
            y = y / TileMap.size * TileMap.size;
            return;
        }
        y = y2;
        if (landedEffect) return;
        landedEffect = true;
        ServerEffect.addServerEffect(EFF_LANDING, x + 4, y2 + 14, 1);
        GameScr.shock_scr = 10;
    }

    private void rise()
    {
        // The pod stands for 30 frames, during which a departing character boards, and only then
        // lifts off.
        if (tPrepare < 30)
        {
            if (tPrepare == 13 && createShip) SoundMn.gI().resumeAirShip();
            if (type == DEPARTURE) board();
            tPrepare++;
        }
        else
        {
            paintFire = true;
            // The step grows with height up to 30: from y equal to y2 it is 24 / 8 = 3, and from
            // 216 pixels up it is 240 / 8 = 30. Without the 24 a pod standing at y2 would never
            // leave the ground.
            y -= Math.Min(30, (y2 - y + 24) / 8);
            if (type == DEPARTURE) seat(rider);
        }
        if (isMe && type == DEPARTURE)
        {
            GameScr.cmtoX = x - GameScr.gW2;
            GameScr.cmtoY = y - GameScr.gH23;
        }
        else if (isMe && type == ARRIVAL) GameScr.info1.isUpdate = true;
    }

    /// <summary>A departing character jumps into the pod: first out of it, then, 12 frames on, inside.</summary>
    private void board()
    {
        var c = rider;
        if (tPrepare == 0)
        {
            if (c != null)
            {
                c.isTeleport = false;
                if (c.statusMe != Char.A_DEAD) c.statusMe = Char.A_JUMP;
                c.cvy = -3;
            }
            painHead = false;
        }
        else if (tPrepare == 12)
        {
            // The flag must be set before seat, which ignores a character without it.
            if (c != null) c.isTeleport = true;
            seat(c);
            painHead = true;
        }
    }

    /// <summary>The departing character rides inside the pod.</summary>
    private void seat(Char? c)
    {
        if (c == null || !c.isTeleport) return;
        c.cx = x;
        c.cy = isMe ? y - 30 : y;
    }

    private void leaveScreen()
    {
        // The pod leaves only while rising; the descent never counts as having left.
        if (!isUp) return;
        if (y > GONE_Y) y = GONE_Y;
        // tGone is still 0 only on the first frame out of view, so the departure is completed
        // once: the player's own starts the map change, another character is taken out of the
        // map's list.
        if (tGone == 0 && type == DEPARTURE)
        {
            if (isMe)
            {
                Controller.isStopReadMessage = false;
                Char.ischangingMap = true;
            }
            else if (rider is { } c) GameScr.vCharInMap.removeElement(c);
        }
        tGone++;
        // A capsule goes at once, a large ship on its 81st frame here. Until then its hole is
        // still painted.
        if (planet < 3 || tGone > 80) vTeleport.removeElement(this);
    }

    private void dust()
    {
        if (planet >= 3 || !paintFire || y2 - y > 50 || GameCanvas.gameTick % 5 != 0) return;
        ServerEffect.addServerEffect(EFF_DUST, x, y2 + 20, 1);
    }

    /// <summary>
    /// The 50-pixel margin keeps a pod drawn while its middle is just past the side edge.
    /// </summary>
    private bool onScreen() => x >= GameScr.cmx - 50 && x <= GameScr.cmx + GameScr.gW + 50;

    public void paint(mGraphics g)
    {
        if (Char.isLoadingMap || !onScreen()) return;
        if (planet <= 2)
        {
            if (painHead) paintHead(g);
            var img = planet >= 0 ? maybay[planet] : null;
            g.drawRegion(img, 0, 0, Image.getImageWidth(img), Image.getImageHeight(img),
                dir == 1 ? mGraphics.TRANS_MIRROR : mGraphics.TRANS_NONE, x, y, mGraphics.BOTTOM | mGraphics.HCENTER);
            return;
        }
        // The second picture shows from the 11th frame on the ground until 20 frames into the rise
        // phase. descend resets tPrepare to 0 when it switches phase, so the picture doesn't
        // flicker between the two.
        bool second = (isDown && tGround > 10) || (isUp && tPrepare < 20);
        if (!second)
        {
            g.drawImage(maybay[3], x, y, mGraphics.BOTTOM | mGraphics.HCENTER);
            return;
        }
        int sx = dir == 1 ? x - 11 : x + 11;
        g.drawRegion(maybay[4], 0, 0, Image.getImageWidth(maybay[4]), Image.getImageHeight(maybay[4]),
            dir == 1 ? mGraphics.TRANS_NONE : mGraphics.TRANS_MIRROR, sx, y + 2, mGraphics.BOTTOM | mGraphics.HCENTER);
    }

    /// <summary>
    /// Head offsets from the pod's bottom centre, indexed by planet 0 to 2. The sideways one flips
    /// with the direction: for planet 0 at (100, 200) the head is at (85, 160) when dir is 1, else
    /// at (115, 160).
    /// </summary>
    private static readonly (int a, int b)[] HEAD_AT = [(15, -40), (7, -55), (18, -52)];

    private void paintHead(mGraphics g)
    {
        var part = Part.get(headId);
        if (part?.pi == null || part.pi.Length == 0 || part.pi[0] == null) return;
        var (a, b) = HEAD_AT[planet];
        int hx = dir == 1 ? x - a : x + a;
        SmallImage.drawSmallImage(g, part.pi[0].id, hx, y + b, dir == 1 ? mGraphics.TRANS_NONE : mGraphics.TRANS_MIRROR,
            mGraphics.BOTTOM | mGraphics.HCENTER);
    }

    public void paintHole(mGraphics g)
    {
        // Drawn from y2 rather than y, so the hole stays on the ground while the ship rises away
        // from it.
        if (planet < 3 || !tHole || hole == null) return;
        g.drawImage(hole, x, y2 + 20, mGraphics.BOTTOM | mGraphics.HCENTER);
    }
}
