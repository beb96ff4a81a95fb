/// <summary>Menu strip. Placeholder until that widget lands.</summary>
public class Menu
{
    public bool showMenu;
    public MyVector menuItems = new();

    public static void loadBg() { }

    public void startAt(MyVector items, int x) { }
    public void updateMenu() { }
    public void updateMenuKey() { }
    public void paintMenu(mGraphics g) { }
    public void doCloseMenu() => showMenu = false;
}
