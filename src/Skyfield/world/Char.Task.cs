/// <summary>The player's reaction to its story task.</summary>
public partial class Char
{
    /// <summary>A task line the advisor figure is to say in a bubble on the game screen; the chat pop-ups
    /// take it from here.</summary>
    public static string? taskSpeech;

    /// <summary>Runs after the task arrives (false) or moves on a step (true): the step index is kept on the
    /// last step; a step content starting with "#" is said by the advisor while the game screen is shown,
    /// other content goes to the info line after a step change.</summary>
    public void taskAction(bool isNextStep)
    {
        var task = taskMaint;
        if (task == null) return;
        int last = task.subNames.Length - 1;
        if (task.index > last) task.index = Math.Max(0, last);
        string? content = task.index >= 0 && task.index < task.contentInfo.Length ? task.contentInfo[task.index] : null;
        if (!string.IsNullOrEmpty(content))
        {
            if (content.StartsWith('#'))
            {
                if (GameCanvas.currentScreen is GameScr)
                {
                    taskSpeech = content[1..];
                    ChatPopup.takeTaskSpeech();
                }
            }
            else if (isNextStep) GameScr.info1.addInfo(content, 0);
        }
        GameScr.isHaveSelectSkill = true;
        mSystem.println("TASKx " + task.taskId);
        canFly = task.taskId > 2;
    }
}
