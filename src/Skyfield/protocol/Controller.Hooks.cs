/// <summary>
/// The dispatcher's connections to the rest of the client. Handlers read a message whole and hand what
/// they read to one of these methods; the lookups tell a handler whether the object a message names is
/// there, which decides how much of the message it reads.
///
/// Until the world model, the screens and the automation exist, the lookups answer "not there" (so a
/// message about an object reads no further than the id, exactly as it does for an absent object) and
/// the hooks keep nothing. The subsystems that own the state fill the bodies.
/// </summary>
public partial class Controller
{
    // ---- lookups -------------------------------------------------------------------------------

    /// <summary>True when the id is the player's own character id.</summary>
    public virtual bool isMe(int charId) => false;
    /// <summary>True when another character with that id is in the map's character list.</summary>
    public virtual bool charInMap(int charId) => false;
    /// <summary>The player's own id or a character in the map.</summary>
    public bool charOrMe(int charId) => isMe(charId) || charInMap(charId);
    /// <summary>True when the map's monster list has an entry at that index.</summary>
    public virtual bool hasMob(int index) => false;
    /// <summary>True when the monster at that index is already dead.</summary>
    public virtual bool isMobDead(int index) => false;
    /// <summary>The template type of the ground item with that id; −1 when there is no such item.</summary>
    public virtual int itemMapTemplateType(int itemMapId) => -1;
    /// <summary>True while the automation hunts every monster (big messages are then skipped).</summary>
    public virtual bool isHuntAll() => false;
    /// <summary>The number of servers in the server list.</summary>
    public virtual int serverCount() => ServerListScreen.address.Length;
    /// <summary>The settings record the server keeps under that decimal name; null when there is none.</summary>
    public virtual sbyte[]? loadServerRecord(string name) => null;
    /// <summary>Stores a record the server keeps under that decimal name.</summary>
    public virtual void saveServerRecord(string name, sbyte[] data) { }

    // ---- login and server choice -----------------------------------------------------------------

    /// <summary>Top-level 0: the character list, read by the login screens.</summary>
    public virtual void readLogin(Message msg) => LoginFlow.readLogin(msg);
    public virtual void onRegisterResult(Message msg) { }
    /// <summary>Top-level 2: the account has no character; the creation screen opens.</summary>
    public virtual void onNoCharacter() => LoginFlow.onNoCharacter();
    public virtual void onServerList(string list, bool topUpAllowed, sbyte adminLink) => LoginFlow.onServerList(list, topUpAllowed, adminLink);
    /// <summary>1 asks for an immediate new login with the stored account.</summary>
    public virtual void onLoginFail(sbyte value) => LoginFlow.onLoginFail(value);
    public virtual void onGuestLogin(string guestName) => LoginFlow.onGuestLogin(guestName);
    /// <summary>The registration screen opens.</summary>
    public virtual void onUserInfo() => LoginFlow.onUserInfo();
    /// <summary>The server chose the server at this index (already checked against the list).</summary>
    public virtual void onAutoServer(int index) => LoginFlow.onAutoServer(index);
    /// <summary>The login screen waits this many seconds before the next attempt.</summary>
    public virtual void onLoginDelay(short seconds) => LoginFlow.onLoginDelay(seconds);
    public virtual void onDialogMessage(string text) => LoginFlow.onDialogMessage(text);
    public virtual void onServerScreen() { }
    public virtual void onDelAcc(Message msg) { }

    // ---- game data and images -------------------------------------------------------------------

    public virtual void createData(Message msg) => GameDataCache.createData(service, msg);
    /// <summary>Out-of-map 4: the data versions (the sub-command byte is already read).</summary>
    public virtual void onUpdateVersion(Message msg) => GameDataCache.onUpdateVersion(service, msg);
    public virtual void createMap(Message msg) => GameDataCache.createMap(service, msg);
    public virtual void createSkill(Message msg) => GameDataCache.createSkill(service, msg);
    public virtual void createItem(Message msg) => GameDataCache.createItem(service, msg);
    public virtual void onImageSource(Message msg) => ResourcePack.onImageSource(service, msg);
    public virtual void onSmallImageVersion(Message msg) => ResourcePack.onSmallImageVersion(msg);
    public virtual void onBgItemVersion(Message msg) => ResourcePack.onBgItemVersion(msg);
    public virtual void onSetClientType(Message msg) => ResourcePack.onSetClientType(msg.reader().readByte());
    public virtual void onImageSourceList((string id, sbyte version)[] list) { }
    public virtual void onIcon(int id, sbyte[]? png) => SmallImage.setIcon(id, Image.createImage(png));
    public virtual void onImageByName(string name, sbyte nFrame, sbyte[]? png) { }
    public virtual void onEffData(short id, sbyte[]? data, sbyte kind, sbyte[]? png) { }
    /// <summary>Sprite data of one monster template; for data types 1 and 2 the boss frame table is still
    /// unread in <paramref name="msg"/>.</summary>
    public virtual void onMobTemplateData(sbyte templateId, sbyte format, sbyte[]? data, sbyte[]? png, sbyte dataType, Message msg) { }

    /// <summary>66: string name; byte frame count; byte-array field with the picture.</summary>
    public void readGetImgByName(Message msg)
    {
        var r = msg.reader();
        string name = r.readUTF();
        sbyte nFrame = r.readByte();
        onImageByName(name, nFrame, ByteArrays.readByteArray(msg));
    }

    // ---- map entry ------------------------------------------------------------------------------

    public virtual void onMapInfo(Message msg) { }
    public virtual void LoadAuraNpcs(Message msg) { }
    public virtual void onMapClear() { }
    public virtual void onMapTransport(Message msg) { }
    public virtual void onZoneList(Message msg) { }
    public virtual void onBackgroundTemplate(Message msg) { }
    public virtual void onItemBackground(Message msg) { }
    public virtual void onTileSet(Message msg) { }
    /// <summary>Out-of-map 10: the tile grid of the map being entered (sub-command byte already read).</summary>
    public virtual void onMapTemplate(Message msg) { }
    public virtual void onTeleport(int charId, sbyte type) { }

    // ---- the player's own character ---------------------------------------------------------------

    /// <summary>A sub-command of the player-character family; the sub-command byte is already read.</summary>
    public virtual void onSubCommand(sbyte sub, Message msg) { }
    public virtual void onMeLoadPoint(Message msg) { }
    public virtual void onPetInfo(Message msg) { }
    public virtual void onPet2Info(Message msg) { }
    public virtual void onShop(Message msg) { }
    public virtual void onBody(Message msg) { }
    public virtual void onBag(Message msg) { }
    public virtual void onBox(Message msg) { }
    public virtual void onMagicTree(Message msg) { }
    public virtual void onPetBasePoints(long hpGoc, long mpGoc, long damGoc, int defGoc, int criticalGoc) { }
    public virtual void onMeAttacked(long hp, long damage, bool critical, sbyte effect) { }
    public virtual void onMeDie(sbyte cPk, short x, short y, long power) { }
    public virtual void onMeLive(Message msg) { }
    public virtual void onPlayerUpExp(sbyte kind, long amount) { }
    public virtual void onMeUpCoinLock(int amount) { }
    public virtual void onMeChangeCoin(int amount) { }
    public virtual void onMeUpCoinBag(int amount) { }
    public virtual void onKillCount(int kills, int max) { }
    public virtual void onActivePoint(int points) { }
    public virtual void onMaxStamina(short value) { }
    public virtual void onStamina(short value) { }
    public virtual void onSummonAttack(int value) { }
    public virtual void onReturnPointMap(int value) { }
    public virtual void onResetPoint(short x, short y) { }
    public virtual void onSkillCooldown(short skillId, int remaining) { }
    public virtual void onSpecialSkillInfo(short image, string info) { }
    public virtual void onSpecialSkillChoices(SpecialSkillTab[] tabs) { }
    public virtual void onSkillBar(sbyte[] bar) { }
    public virtual void onRank(int rank) { }
    public virtual void onPowerInfo(string text, short a, short b, short c) { }
    public virtual void onFusion(int charId, sbyte type) { }
    public virtual void onItemTime(short itemId, short time) { }
    public virtual void onRefreshItem(RefreshItemInfo item) { }
    public virtual void onUpdatePk(sbyte mode) { }
    public virtual void onTypeActive(sbyte value) { }
    public virtual void onChangeNamePrompt(int value) { }

    // ---- other characters -------------------------------------------------------------------------

    public virtual void onPlayerMove(int charId, short x, short y) { }
    public virtual void onPlayerRemove(int charId) { }
    public virtual void onPlayerAdd(PlayerAddInfo player) { }
    public virtual void onPlayerDie(int charId, sbyte cPk, short x, short y) { }
    /// <summary>A character attacks monsters: skill-paint index and the monster indices (at most ten).</summary>
    public virtual void onPlayerAttackMobs(int charId, int skillPaint, int[] mobs) { }
    /// <summary>The character targets of the same attack, after its monsters (at most ten).</summary>
    public virtual void onPlayerAttackChars(int charId, int[] chars) { }
    public virtual void onPlayerAttackPlayer(Message msg) { }
    public virtual void onPlayerPosition(int charId, short x, short y, int hp) { }
    public virtual void onChatMap(int charId, string text) { }
    public virtual void onDisguise(int charId, sbyte kind, short head, short body, short leg, sbyte isMonkey) { }
    public virtual void onDisguiseEnd(int charId) { }
    public virtual void onUpdateBag(int charId, int bag) { }
    public virtual void onUpdateClanId(int charId, int clanId) { }
    public virtual void onPlayerVsPlayer(sbyte kind, int a, int b, string text) { }
    public virtual void onPlayerMenu(int charId, long power, string text) { }
    public virtual void onMoveFast(Message msg) { }
    public virtual void onThrow(Message msg) { }
    public virtual void onSkillNotFocus(Message msg) { }
    public virtual void onCuuSat(Message msg) { }
    public virtual void onCharPercentMp(int charId, sbyte percent) { }
    public virtual void onCharEffectAdd(int charId, short effId, sbyte layer, sbyte loop, short loopCount, sbyte isStand) { }
    public virtual void onCharEffectRemove(int charId, short effId) { }
    public virtual void onCharEffectsClear(int charId) { }
    /// <summary>A hold or status effect on a character; <paramref name="holderId"/> is −1 unless effect 32 is put on.</summary>
    public virtual void onCharHold(sbyte on, int effect, int charId, int holderId) { }
    public virtual void onSetPos(int charId, short x, short y, sbyte type) { }
    public virtual void onPetFollow(PetFollowInfo pet) { }
    public virtual void onPetFollowRemove(int charId) { }
    public virtual void onCharFlag(int charId, sbyte flag) { }

    // ---- monsters, bosses and non-player characters -------------------------------------------------

    public virtual void onMobClearBody(int mobId) { }
    public virtual void onMobSetBody(int mobId, short body) { }
    public virtual void onMobMaxHp(int index, int maxHp) { }
    public virtual void onMobLive(int index, sbyte sys, sbyte levelBoss, long hp) { }
    public virtual void onMobDie(int index, long damage, bool critical, ItemDrop[] drops) { }
    public virtual void onMobAttackMe(int index, long damage, int mpDamage) { }
    public virtual void onMobAttackPlayer(int index, int charId, long hp, int mp) { }
    public virtual void onMobHp(int index, long hp, long damage, bool critical, sbyte effect) { }
    public virtual void onMobMiss(int index, int hp) { }
    public virtual void onMobBossLevel(int index, sbyte level) { }
    /// <summary>A status effect switched on or off; <paramref name="cmd"/> tells which (disable, move, fire, ice, wind).</summary>
    public virtual void onMobStatus(sbyte cmd, int index, bool on) { }
    /// <summary>A hold or status effect on a monster; <paramref name="charId"/> is −1 unless effect 32 is put on.</summary>
    public virtual void onMobHold(sbyte on, int effect, int mobIndex, int charId) { }
    public virtual void onMobMeUpdate(Message msg) { }
    public virtual void onMobCapcha(Message msg) { }
    public virtual void onNpcChange(Message msg) { }
    public virtual void onNpcShow(sbyte npcTemplateId, bool show) { }
    public virtual void onNpcChat(short npcId, string text) { }
    public virtual void onDuahau(short npcId, int[] values, sbyte status, int value) { }
    public virtual void onBigBoss(sbyte action, (int charId, int damage)[] targets, short x, short y) { }
    public virtual void onBigBoss2(sbyte action, (int charId, int damage)[] targets) { }
    public virtual void onBachTuoc(sbyte action, (int charId, int damage)[] targets, short x) { }
    public virtual void onNewBossAction(int index, sbyte action, (int charId, int damage)[] targets, short x, short y, sbyte extra) { }
    public virtual void onBossSkill(int charId, sbyte skill, short x, short y, (int charId, int damage)[] targets) { }
    public virtual void onGorum(sbyte percent) { }
    public virtual void onGorumHold(int charId, bool hold, short x, short y) { }
    public virtual void onGorumEat(int charId, int value) { }
    public virtual void onGorumPercent(sbyte percent) { }
    public virtual void onServerEffect(sbyte loop, sbyte layer, int effId, short x, short y, short loopCount) { }
    public virtual void onDragonSummon(DragonSummon dragon) { }
    public virtual void onDragonGone() { }

    // ---- items on the ground ------------------------------------------------------------------------

    /// <summary>A new ground item; <paramref name="range"/> is carried only for owner −2 (else 0).</summary>
    public virtual void onItemMapAdd(ItemDrop item, short range) { }
    /// <summary>The player picked an item; <paramref name="balance"/> is carried only for gold and gems (else 0).</summary>
    public virtual void onItemMapMyPick(short itemMapId, string text, short quantity, short balance) { }
    public virtual void onItemMapRemove(short itemMapId) { }
    public virtual void onItemMapPlayerPick(short itemMapId, int charId) { }

    // ---- tasks ------------------------------------------------------------------------------------------

    public virtual void onTaskGet(TaskInfo task) { }
    public virtual void onTaskNext() { }
    public virtual void onTaskUpdate(short count, short x, short y) { }
    public virtual void onTaskOrder(sbyte a, short b, short c, string s1, string s2, sbyte d, sbyte e) { }
    public virtual void onTaskOrderUpdate(Message msg) { }
    public virtual void onClearTask() { }
    public virtual void onTichXanhNotice(string text) { }

    // ---- screens, panels and notices --------------------------------------------------------------------

    public virtual void onServerMessage(string text) { }
    public virtual void onNotice(string text) { }
    public virtual void onChatVip(string text) { }
    public virtual void onWorldChat(Message msg) { }
    /// <summary>Hunt-all is on: the dialog closes and the automation's action runs instead of the message.</summary>
    public virtual void onBigMessageWhileHunting() { }
    /// <summary>A big chat pop-up; for kinds other than 0 the command captions are still unread in <paramref name="msg"/>.</summary>
    public virtual void onBigMessage(short avatar, string text, sbyte kind, Message msg) { }
    public virtual void onMessageTime(sbyte id, string text, short seconds) { }
    public virtual void onItemRequest(sbyte a, sbyte b, sbyte c, string text) { }
    public virtual void onLevelCaptions(string[] captions) { }
    public virtual void onNpcMenu(Message msg) { }
    public virtual void onTextBox(Message msg) { }
    public virtual void onAlertMessage(Message msg) { }
    public virtual void onGameInfo(Message msg) { }
    public virtual void onClientInput(string title, (string caption, sbyte kind)[] fields) { }
    public virtual void onInputCard() { }
    public virtual void onEnemyList(Message msg) { }
    public virtual void onTop(Message msg) { }
    public virtual void onFriend(Message msg) { }
    public virtual void onArchivement(Message msg) { }
    public virtual void onClanData(Message msg) { }
    public virtual void onClanImage(Message msg) { }
    public virtual void onClanInvite(string text, int a, int b) { }
    public virtual void onBagImages(Message msg) { }
    public virtual void onTrade(Message msg) { }
    public virtual void onTradeAccept() { }
    public virtual void onCombine(Message msg) { }
    public virtual void onItemPlayer(Message msg) { }
    public virtual void onBuyResult(Message msg) { }
    public virtual void onSellPrompt(Message msg) { }
    public virtual void onConsignShop(sbyte tab, sbyte maxPage, sbyte page, ConsignItem[] items) { }
    public virtual void onFlagList((short templateId, (int id, int param)[] options)[] flags) { }
    public virtual void onFlagImage(sbyte flag, short imageId) { }
    public virtual void onTransport(short maxTime, sbyte type) { }
    public virtual void onAndroidIap(Message msg) { }
    public virtual void onInApp(sbyte cur, sbyte max) { }
    public virtual void onShowAds(string publicId, string admob) { }
    public virtual void onOpen3Hour(sbyte value) { }
    public virtual void onAutoPlay(sbyte value) { }
    public virtual void phuban_Info(Message msg) { }
    public virtual void read_opt(Message msg) { }
    public virtual void onLuckySpin(Message msg) { }
    public virtual void onWinNumber(sbyte a, string s1, string s2) { }
    public virtual void onYourNumber(string text) { }
    public virtual void onCrackBallSetup(short[] itemTemplates, sbyte a, int b, short c) { }
    public virtual void onCrackBallDone(short[] itemTemplates) { }
    /// <summary>The card album's messages, sub-command byte first.</summary>
    public virtual void readInfoRada(Message msg) { }
}
