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
        "Goal: be the first to play out all 13 of your cards.\n"
        + "Card order, low to high: 3 4 5 6 7 8 9 10 J Q K A 2. Between cards of the same rank the suit decides: ♠ < ♣ < ♦ < ♥.\n"
        + "You may play a single card, a pair, three of a kind, four of a kind, a straight of three or more cards in a row (a 2 never joins a straight), or three or four consecutive pairs.\n"
        + "The first game is opened by the holder of the 3♠ and the first play must contain it; after that the winner of the last game leads.\n"
        + "To beat the cards on the table play the same kind with as many cards, but higher (the highest card decides). Or press Pass: you sit out until the round ends. When all the others have passed, whoever played last starts a new round with anything.\n"
        + "Chops: three consecutive pairs chop a single 2; four of a kind chops a 2 or a pair of 2s; four consecutive pairs chop all of these. The chopped player pays a fine in gold.\n"
        + "When someone goes out, each other player pays for the cards left in hand, and 2s left in hand cost extra. Some hands win at once at the deal: four 2s, five consecutive pairs, six pairs, or the dragon straight from 3 to 2.\n"
        + "Click cards to pick them, then Play. Keys: Enter plays, Space passes, S sorts, U clears your choice.",

        "The dealer shakes three dice under the bowl. While the clock runs, pick a chip at the bottom (10, 100, 1K or 5K) and click the doors to bet: every click lays one chip.\n"
        + "When the time is up the bowl opens and the winning doors light up.\n"
        + "Tai (big) wins on a total of 11 to 17 and Xiu (small) on 4 to 10, each paying 1:1. Totals of 3 (1-1-1) and 18 (6-6-6) lose both.\n"
        + "A sum door pays one exact total: 1:6 for 9 to 12, rising to 1:50 for 4 and 17.\n"
        + "A triple of one face pays 1:50; any triple pays 1:24.\n"
        + "A face door (1 to 6) pays 1:1 when that face shows on at least one die, however many.\n"
        + "A winning door gives back your stake plus the stake times its ratio; the dealer keeps the chips on every other door. Statistics in the table menu show the last rolls.",

        "Four discs, red on one side and white on the other, are shaken under the bowl. Bet on how many come up red.\n"
        + "Chan (even): 0, 2 or 4 red, pays 1:1.\n"
        + "Le (odd): 1 or 3 red, pays 1:1.\n"
        + "Four red, or four white, pays 1:10.\n"
        + "Three red and one white, or one red and three white, pays 1:3.\n"
        + "Bet with chips during the betting time as at Tai Xiu. The row at the side keeps the even and odd results of the table.\n"
        + "Tip: every table takes gold from your profile; when it runs out you return to the lobby. Collect the online gift, spin the lucky wheel and watch a video for free gold.",
    ];

    /// <summary>The Vietnamese sections: Tien Len, Tai Xiu, Xoc Dia.</summary>
    public static readonly string[] Vi =
    [
        "Mục tiêu: là người đầu tiên đánh hết 13 lá bài trên tay.\n"
        + "Thứ tự lá bài từ thấp đến cao: 3 4 5 6 7 8 9 10 J Q K A 2. Hai lá cùng số thì so chất: ♠ < ♣ < ♦ < ♥.\n"
        + "Được đánh: lá lẻ, đôi, sám cô (ba lá cùng số), tứ quý, sảnh từ ba lá liên tiếp trở lên (sảnh không có lá 2), ba hoặc bốn đôi thông.\n"
        + "Ván đầu do người có lá 3♠ đánh trước và bộ đầu tiên phải có lá 3♠; các ván sau người thắng ván trước đánh trước.\n"
        + "Muốn chặn bài trên bàn, hãy đánh bộ cùng loại, cùng số lá nhưng cao hơn (so lá cao nhất). Hoặc bấm Bỏ lượt: bạn ngồi ngoài đến hết vòng. Khi mọi người khác đã bỏ lượt, người đánh cuối cùng được ra bài mới tùy ý.\n"
        + "Chặt: ba đôi thông chặt một lá 2; tứ quý chặt lá 2 hoặc đôi 2; bốn đôi thông chặt được tất cả. Người bị chặt phải trả tiền phạt.\n"
        + "Khi có người hết bài, những người còn lại trả tiền theo số lá còn trên tay, lá 2 còn lại bị tính thêm. Có bài thắng trắng ngay khi chia: tứ quý 2, năm đôi thông, sáu đôi, hoặc sảnh rồng từ 3 đến 2.\n"
        + "Bấm vào lá bài để chọn rồi bấm Đánh. Phím tắt: Enter đánh, Space bỏ lượt, S xếp bài, U bỏ chọn.",

        "Nhà cái lắc ba viên xúc xắc trong bát. Khi đồng hồ còn chạy, chọn chip ở phía dưới (10, 100, 1K hoặc 5K) rồi bấm vào các cửa để đặt: mỗi lần bấm đặt một chip.\n"
        + "Hết giờ, bát được mở và các cửa thắng sáng lên.\n"
        + "Tài thắng khi tổng điểm từ 11 đến 17, Xỉu thắng khi tổng từ 4 đến 10, đều trả 1 ăn 1. Tổng 3 (1-1-1) và 18 (6-6-6) thì cả Tài lẫn Xỉu đều thua.\n"
        + "Cửa tổng trả cho đúng một tổng điểm: 1 ăn 6 cho tổng 9 đến 12, tăng dần đến 1 ăn 50 cho tổng 4 và 17.\n"
        + "Bộ ba của một mặt trả 1 ăn 50; bộ ba bất kỳ trả 1 ăn 24.\n"
        + "Cửa mặt (1 đến 6) trả 1 ăn 1 khi mặt đó hiện trên ít nhất một viên, dù nhiều hay ít.\n"
        + "Cửa thắng trả lại tiền cược cộng tiền cược nhân tỉ lệ; chip ở các cửa khác thuộc về nhà cái. Mục Thống kê trong menu của bàn cho xem các lần lắc gần đây.",

        "Bốn đồng vị, một mặt đỏ một mặt trắng, được xóc trong bát. Hãy đoán có bao nhiêu đồng ngửa mặt đỏ.\n"
        + "Chẵn: 0, 2 hoặc 4 đồng đỏ, trả 1 ăn 1.\n"
        + "Lẻ: 1 hoặc 3 đồng đỏ, trả 1 ăn 1.\n"
        + "Bốn đỏ, hoặc bốn trắng, trả 1 ăn 10.\n"
        + "Ba đỏ một trắng, hoặc một đỏ ba trắng, trả 1 ăn 3.\n"
        + "Đặt chip trong thời gian cược như ở bàn Tài Xỉu. Hàng bên cạnh ghi lại kết quả chẵn lẻ của bàn.\n"
        + "Mẹo: mọi bàn đều dùng vàng trong hồ sơ của bạn; hết vàng bạn sẽ về sảnh. Hãy nhận quà online, quay vòng may mắn và xem video để có vàng miễn phí.",
    ];
}
