/// <summary>Callback that takes the text a chat or keyboard entry produced.</summary>
public delegate void ActionChat(string text);
