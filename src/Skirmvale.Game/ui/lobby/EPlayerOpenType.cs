using System.Globalization;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Lobby;

public enum EPlayerOpenType
{
    FREE = 0,
    CASH = 1,
    GOLD = 2,
    NOT_FOR_SALE = 99,
}
