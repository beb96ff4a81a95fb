/// <summary>
/// The dispatcher's connections to the parts of the client that are not there yet: map entry, the
/// player's sheets, panels, menus, chat pop-ups, the automation and the music. The handlers read their
/// messages; these methods take what was read (or the message, positioned after the fields already
/// read) and keep nothing until their owners fill the bodies. The login and data-cache connections are
/// in Controller.Login.cs and Controller.Data.cs.
/// </summary>
public partial class Controller
{
    // ---- automation ------------------------------------------------------------------------------

    /// <summary>True while the automation hunts every monster (big messages are then skipped).</summary>
    public virtual bool isHuntAll() => false;
    /// <summary>The server's power-limit notice: the automatic stat raising stops.</summary>
    public virtual void onStatsAtMaximum() { }
    /// <summary>A server dialog ends the automatic login's wait for the next attempt.</summary>
    public virtual void onAutoLoginWaitCleared() { }
    /// <summary>The command centre checks the intrinsic skill the player now has.</summary>
    public virtual void onIntrinsicKnown(string specialInfo) { }
    /// <summary>The background music follows the wish dragon: summoned (with its type) or gone.</summary>
    public virtual void onDragonMusic(bool summoned, sbyte type) { }

    // ---- map entry ------------------------------------------------------------------------------

    public virtual void onTileSet(Message msg) => TileMap.readTileSet(msg.reader());

    // ---- the player's own character ---------------------------------------------------------------

    /// <summary>A sub-command of the player-character family; the sub-command byte is already read.</summary>
    public virtual void onSubCommand(sbyte sub, Message msg) => PlayerCharMessages.subCommand(this, sub, msg);
    public virtual void onMeLoadPoint(Message msg) => SheetMessages.meLoadPoint(msg);
    public virtual void onPetInfo(Message msg) => SheetMessages.petInfo(msg);
    public virtual void onPet2Info(Message msg) { }
    public virtual void onShop(Message msg) => SheetMessages.shop(msg);
    public virtual void onBody(Message msg) => SheetMessages.body(msg);
    public virtual void onBag(Message msg) => SheetMessages.bag(msg);
    public virtual void onBox(Message msg) => SheetMessages.box(msg);
    public virtual void onMagicTree(Message msg) => MagicTreeMessages.read(msg);
    public virtual void onPowerInfo(string text, short a, short b, short c) { }
    public virtual void onFusion(int charId, sbyte type) { }
    public virtual void onRefreshItem(RefreshItemInfo item) { }
    public virtual void onChangeNamePrompt(int value) { }

    // ---- other characters -------------------------------------------------------------------------

    public virtual void onPlayerAttackPlayer(Message msg) { }
    public virtual void onPlayerVsPlayer(sbyte kind, int a, int b, string text) { }
    public virtual void onPlayerMenu(int charId, long power, string text) { }
    /// <summary>A chat line of a character (or the player) in the map chat.</summary>
    public virtual void onChatMap(Char speaker, string text) => ChatMessages.chatMap(speaker, text);
    public virtual void onMoveFast(Message msg) { }
    public virtual void onSkillNotFocus(Message msg) { }
    public virtual void onCuuSat(Message msg) { }
    /// <summary>31: the character (the player's own or one of the map) takes a new companion; absent ones are ignored.</summary>
    public virtual void onPetFollow(PetFollowInfo pet) => CharMessages.charOrMe(pet.charId)?.setPetFollow(PetFollow.from(pet));
    public virtual void onPetFollowRemove(int charId) => CharMessages.charOrMe(charId)?.removePetFollow();
    /// <summary>−128 action 2: the character loses every title banner (its effects go through <c>onCharEffectsClear</c>).</summary>
    public virtual void onTitlesClear(int charId) => CharMessages.charOrMe(charId)?.clearDanhHieu();
    public virtual void onCharFlag(int charId, sbyte flag) { }

    // ---- monsters, bosses and non-player characters -------------------------------------------------

    public virtual void onMobCapcha(Message msg) { }
    public virtual void onNpcChat(short npcId, string text) => ChatMessages.npcChat(npcId, text);
    public virtual void onDuahau(short npcId, int[] values, sbyte status, int value) { }

    // ---- items on the ground ------------------------------------------------------------------------


    // ---- tasks ------------------------------------------------------------------------------------------

    public virtual void onTichXanhNotice(string text) { }

    // ---- screens, panels and notices --------------------------------------------------------------------

    public virtual void onChatVip(string text) => GameScr.chatVip(Res.changeString(text));
    public virtual void onWorldChat(Message msg) => ChatMessages.worldChat(msg);
    public virtual void onPrivateChat(Message msg) => ChatMessages.privateChat(msg);
    /// <summary>Hunt-all is on: the dialog closes and the automation's action runs instead of the message.</summary>
    public virtual void onBigMessageWhileHunting() { }
    /// <summary>A big chat pop-up; for kinds other than 0 the command captions are still unread in <paramref name="msg"/>.</summary>
    public virtual void onBigMessage(short avatar, string text, sbyte kind, Message msg) => ChatMessages.bigMessage(avatar, text, kind, msg);
    public virtual void onItemRequest(sbyte a, sbyte b, sbyte c, string text) { }
    public virtual void onNpcMenu(Message msg) => NpcDialogHandlers.read(this, msg);
    public virtual void onTextBox(Message msg) { }
    public virtual void onAlertMessage(Message msg) { }
    public virtual void onGameInfo(Message msg) { }
    public virtual void onClientInput(string title, (string caption, sbyte kind)[] fields) { }
    public virtual void onInputCard() { }
    /// <summary>The player's fighting mode changed (the notice that goes with it).</summary>
    public virtual void onPkModeChanged(sbyte mode) { }
    /// <summary>The game screen rebuilds its soft-key buttons.</summary>
    public virtual void resetScreenButtons() { }
    public virtual void onEnemyList(Message msg) { }
    public virtual void onTop(Message msg) { }
    public virtual void onFriend(Message msg) { }
    public virtual void onArchivement(Message msg) { }
    public virtual void onClanData(Message msg) { }
    public virtual void onClanImage(Message msg) { }
    public virtual void onClanInvite(string text, int a, int b) { }
    public virtual void onBagImages(Message msg) { }
    public virtual void onTrade(Message msg) { }
    public virtual void onCombine(Message msg) { }
    public virtual void onItemPlayer(Message msg) { }
    public virtual void onBuyResult(Message msg) { }
    public virtual void onSellPrompt(Message msg) { }
    public virtual void onConsignShop(sbyte tab, sbyte maxPage, sbyte page, ConsignItem[] items) { }
    public virtual void onFlagList((short templateId, (int id, int param)[] options)[] flags) { }
    public virtual void onFlagImage(sbyte flag, short imageId) { }
    public virtual void onTransport(short maxTime, sbyte type) { }
    public virtual void onAndroidIap(Message msg) { }
    public virtual void onShowAds(string publicId, string admob) { }
    public virtual void onOpen3Hour(sbyte value) { }
    public virtual void phuban_Info(Message msg) { }
    public virtual void read_opt(Message msg) { }
    public virtual void onLuckySpin(Message msg) { }
    public virtual void onWinNumber(sbyte a, string s1, string s2) { }
    public virtual void onYourNumber(string text) { }
    public virtual void onCrackBallSetup(short[] itemTemplates, sbyte a, int b, short c) { }
    public virtual void onCrackBallDone(short[] itemTemplates) { }
    /// <summary>The card album's messages, sub-command byte first.</summary>
    /// <summary>127: the card album; only the looks sub-command (4) is acted on until the album screen lands.</summary>
    public virtual void readInfoRada(Message msg) => CharLookMessages.radaCard(msg);
}
