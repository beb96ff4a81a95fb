/// <summary>The Vietnamese text loader.</summary>
public class T1 : mResources
{
    /// <summary>
    /// Runs from loadLanguague, before the loaded flags are set. Assignments go to the statics
    /// inherited from mResources, not to copies, so readers see them at once; a field not named
    /// here keeps its earlier value.
    /// </summary>
    public static void load()
    {
        OK = "OK";
        YES = "Có";
        NO = "Không";
        ACCEPT = "Đồng ý";
        CANCEL = "Hủy";
        CLOSE = "Đóng";
        WAIT = "Chờ";
        PLEASEWAIT = "Xin chờ";
        CONNECTING = "Đang kết nối";
        LOADING = "Đang tải... ";
        lost_connection = "Mất kết nối với máy chủ ";
        maychutathoacmatsong = "Máy chủ tắt hoặc mất sóng";
        DOYOUWANTEXIT = "Bạn có muốn thoát game không ?";
        saying = "Nói chuyện";
        // Ends in an open bracket, so the code that shows it must append the rest.
        do_accept_qwerty = "Nhấn Y để đồng ý (";
        do_accept = "Nhấn # để đồng ý (";
        plsRestartGame = "Xin khởi động lại game để cập nhật dữ liệu";
        pls_restart_game_error = "Có lỗi xảy ra, xin vui lòng khởi động lại game.";
    }
}
