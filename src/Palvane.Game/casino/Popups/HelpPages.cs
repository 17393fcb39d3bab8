namespace Palvane.Casino.Popups;

/// <summary>The texts of the help pages, one page per language, one section per table game.</summary>
public static class HelpPages
{
    /// <summary>Tab captions of the three games, English.</summary>
    public static readonly string[] TabsEn = ["Tien Len", "Tai Xiu", "Xoc Dia"];

    /// <summary>Tab captions of the three games, Vietnamese.</summary>
    public static readonly string[] TabsVi = ["Tiến Lên", "Tài Xỉu", "Xóc Đĩa"];

    /// <summary>The English sections: Tien Len, Tai Xiu, Xoc Dia.</summary>
    public static readonly string[] En =
    [
        "• Goal: be the first to play out all 13 of your cards.\n"
        + "• Cards rank from low to high 3 4 5 6 7 8 9 10 J Q K A 2; on equal ranks the suit decides, from low to high ♠ ♣ ♦ ♥.\n"
        + "• You may play a single card, a pair, three of a kind, four of a kind, a straight of three or more cards in a row (never with a 2), or three or four consecutive pairs.\n"
        + "• The first game opens with the 3♠, which the first play must contain; after that the last winner leads.\n"
        + "• Beat the cards on the table with the same kind and as many cards, but higher: the highest card decides. Or Pass, and sit out until the round ends. When all the others have passed, whoever played last leads a new round.\n"
        + "• Chops: three consecutive pairs chop a single 2; four of a kind chops a 2 or a pair of 2s; four consecutive pairs chop all of these. The chopped player pays a fine.\n"
        + "• When someone goes out, the others pay for the cards left in their hands, 2s most of all. Four 2s, five consecutive pairs, six pairs or the dragon straight from 3 to 2 win at once at the deal.\n"
        + "• Click cards to pick them, then Play. Keys: Enter plays, Space passes, S sorts, U clears the choice.",

        "• The dealer shakes three dice under the bowl. While the clock runs, pick a chip at the bottom (10, 100, 1K or 5K) and click the doors: every click lays one chip.\n"
        + "• When the time is up the bowl opens and the winning doors light up.\n"
        + "• Tai (big) wins on a total of 11 to 17, Xiu (small) on 4 to 10, each paying 1:1. Totals of 3 (1-1-1) and 18 (6-6-6) lose both.\n"
        + "• A sum door pays for one exact total: 1:6 for 9 to 12, rising to 1:50 for 4 and 17.\n"
        + "• A triple of one face pays 1:50; any triple pays 1:24.\n"
        + "• A face door (1 to 6) pays 1:1 when its face shows on at least one die.\n"
        + "• A winning door gives back the stake plus the stake times its ratio; the dealer keeps the chips on the other doors.\n"
        + "• Statistics in the table's menu show the last rolls.",

        "• Four discs, red on one side and white on the other, are shaken under the bowl. Bet on how many come up red.\n"
        + "• Chan (even): 0, 2 or 4 red, pays 1:1.\n"
        + "• Le (odd): 1 or 3 red, pays 1:1.\n"
        + "• Four red, or four white, pays 1:10.\n"
        + "• Three red and one white, or one red and three white, pays 1:3.\n"
        + "• Lay chips during the betting time as at Tai Xiu. The row at the side keeps the table's even and odd results.\n"
        + "• Every table plays with the gold of your profile; when it runs out you go back to the lobby. The online gift, the lucky wheel and the free-gold videos top it up.",
    ];

    /// <summary>The Vietnamese sections: Tien Len, Tai Xiu, Xoc Dia.</summary>
    public static readonly string[] Vi =
    [
        "• Mục tiêu: là người đầu tiên đánh hết 13 lá bài trên tay.\n"
        + "• Lá bài từ thấp đến cao: 3 4 5 6 7 8 9 10 J Q K A 2; cùng số thì so chất, từ thấp đến cao ♠ ♣ ♦ ♥.\n"
        + "• Được đánh: lá lẻ, đôi, sám cô (ba lá cùng số), tứ quý, sảnh từ ba lá liên tiếp trở lên (không có lá 2), ba hoặc bốn đôi thông.\n"
        + "• Ván đầu mở bằng lá 3♠ và bộ đầu tiên phải có lá này; các ván sau người thắng ván trước đánh trước.\n"
        + "• Chặn bài trên bàn bằng bộ cùng loại, cùng số lá nhưng cao hơn: lá cao nhất quyết định. Hoặc Bỏ lượt và ngồi ngoài đến hết vòng. Khi mọi người khác đã bỏ lượt, người đánh cuối cùng ra bài vòng mới.\n"
        + "• Chặt: ba đôi thông chặt một lá 2; tứ quý chặt lá 2 hoặc đôi 2; bốn đôi thông chặt được tất cả. Người bị chặt phải nộp phạt.\n"
        + "• Khi có người hết bài, những người còn lại trả tiền theo số lá còn trên tay, lá 2 bị tính nặng nhất. Tứ quý 2, năm đôi thông, sáu đôi hoặc sảnh rồng từ 3 đến 2 thắng trắng ngay khi chia.\n"
        + "• Bấm vào lá bài để chọn rồi bấm Đánh. Phím tắt: Enter đánh, Space bỏ lượt, S xếp bài, U bỏ chọn.",

        "• Nhà cái lắc ba viên xúc xắc trong bát. Khi đồng hồ còn chạy, chọn chip ở phía dưới (10, 100, 1K hoặc 5K) rồi bấm vào các cửa: mỗi lần bấm đặt một chip.\n"
        + "• Hết giờ, bát được mở và các cửa thắng sáng lên.\n"
        + "• Tài thắng khi tổng điểm từ 11 đến 17, Xỉu thắng khi tổng từ 4 đến 10, đều trả 1 ăn 1. Tổng 3 (1-1-1) và 18 (6-6-6) thì cả hai đều thua.\n"
        + "• Cửa tổng trả cho đúng một tổng điểm: 1 ăn 6 cho tổng 9 đến 12, tăng dần đến 1 ăn 50 cho tổng 4 và 17.\n"
        + "• Bộ ba của một mặt trả 1 ăn 50; bộ ba bất kỳ trả 1 ăn 24.\n"
        + "• Cửa mặt (1 đến 6) trả 1 ăn 1 khi mặt đó hiện trên ít nhất một viên.\n"
        + "• Cửa thắng trả lại tiền cược cộng tiền cược nhân tỉ lệ; chip ở các cửa khác thuộc về nhà cái.\n"
        + "• Mục Thống kê trong menu của bàn cho xem các lần lắc gần đây.",

        "• Bốn đồng vị, một mặt đỏ một mặt trắng, được xóc trong bát. Hãy đoán có bao nhiêu đồng ngửa mặt đỏ.\n"
        + "• Chẵn: 0, 2 hoặc 4 đồng đỏ, trả 1 ăn 1.\n"
        + "• Lẻ: 1 hoặc 3 đồng đỏ, trả 1 ăn 1.\n"
        + "• Bốn đỏ, hoặc bốn trắng, trả 1 ăn 10.\n"
        + "• Ba đỏ một trắng, hoặc một đỏ ba trắng, trả 1 ăn 3.\n"
        + "• Đặt chip trong thời gian cược như ở bàn Tài Xỉu. Hàng bên cạnh ghi lại kết quả chẵn lẻ của bàn.\n"
        + "• Mọi bàn đều dùng vàng trong hồ sơ của bạn; hết vàng bạn sẽ về sảnh. Quà online, vòng quay may mắn và video vàng miễn phí giúp bạn có thêm vàng.",
    ];
}
