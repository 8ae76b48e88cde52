/*
 * Sends the character shop's requests and applies the replies to the player's record and the shop
 * view. Each public call wraps its data in an envelope and hands it to CreateRequest, whose
 * sequence waits for a free turn, sends it and calls the matching handler. Calls with confirm and
 * error actions end in one of the two: the sequence runs error when a request is dropped, fails or
 * cannot be parsed, and the handler picks one according to whether the server accepted the call.
 * Balances are copied from the reply, not computed here.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Skirmvale.Game.Foundation;

namespace Skirmvale.Game.Web;

// Shop and character calls: shop list, buy, select, rename, booster, resurrection.
public sealed partial class CWebServerConnector
{
    /// <summary>
    /// Each path goes both to CreateRequest, which appends it to the server's URL prefix, and to
    /// Envelope, which puts it in the envelope's values, so the two must stay equal.
    /// </summary>
    public const string PathShopCharacter = "/game/shop_character.php";
    public const string PathBuyCharacter = "/game/buy_character.php";
    public const string PathSelectCharacter = "/game/select_character.php";
    public const string PathRename = "/game/rename.php";
    public const string PathBooster = "/game/booster.php";
    public const string PathResurrection = "/game/resurrection.php";

    /// <summary>
    /// Reply error code for which HandlerTryRename shows the duplicate-nickname text instead of the
    /// general refusal.
    /// </summary>
    public const int DuplicatedNicknameCode = 66001;

    /// <summary>The character shop (a loading step; completes by setting <see cref="_isLoadCharacterShop"/>).</summary>
    public void LoadCharacterShop()
    {
        // Cleared before sending, so a true left by an earlier load cannot pass for this one; it
        // stays false if the request fails or is refused.
        _isLoadCharacterShop = false;
        // Envelope serialises the shared _dataForm at once, before the request waits its turn. The
        // null error handler makes CreateRequest fall back to HanderDefaultError.
        CreateRequest(PathShopCharacter, true, Envelope(PathShopCharacter, _dataForm.SetTEXT(""), UserData), HandlerLoadCharacterShop, null);
    }

    /// <summary>
    /// On a transport failure the sequence runs error before HandlerNetworkError, so that handler
    /// must not run it again.
    /// </summary>
    public void BuyCharacter(int id, Action? confirm, Action? error)
        => CreateRequest(PathBuyCharacter, Envelope(PathBuyCharacter, new CDataForm_BuyCharacter(id), UserData), HandlerBuyCharacter, HandlerNetworkError, confirm, error);

    public void SelectCharacter(int id)
        => CreateRequest(PathSelectCharacter, true, Envelope(PathSelectCharacter, new CDataForm_SelectCharacter(id), UserData), HandlerSelectCharacter, null);

    public void TryRename(string nickname, Action? confirm, Action? error)
        => CreateRequest(PathRename, Envelope(PathRename, new CDataForm_Rename(nickname), UserData), HandlerTryRename, HandlerNetworkError, confirm, error);

    public void UseBooster(Action? confirm, Action? error)
        => CreateRequest(PathBooster, Envelope(PathBooster, _dataForm.SetTEXT(""), UserData), HandlerUseBooster, HandlerNetworkError, confirm, error);

    public void TryResurrection(int level, Action? confirm, Action? error)
        => CreateRequest(PathResurrection, Envelope(PathResurrection, new CDataForm_Resurrection(level), UserData), HandlerTryResurrection, HandlerNetworkError, confirm, error);

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    public void HandlerLoadCharacterShop(CWebResponse reply)
    {
        if (!reply.IsSuccess) return;
        var d = reply.Data;
        Host.Logger.Info("HandlerLoadCharacterShop - CASH = " + N(WebValues.Int(d, "CASH")));
        Host.Logger.Info("HandlerLoadCharacterShop - GOLD = " + N(WebValues.Int(d, "GOLD")));
        var items = WebValues.Nested(d?["ITEMS"]);
        // ITEMS may be an object or an array: for {"x": {"CID": 7}} the key is ignored and the row
        // is the inner object. Any other shape gives null and is reported below, while an empty
        // container gives an empty shop and still counts as loaded.
        IEnumerable<JsonNode?> entries = items switch
        {
            JsonObject o => o.Select(kv => kv.Value),
            JsonArray a => a,
            _ => null!,
        };
        if (entries is null)
        {
            HanderDefaultError("the shop reply has no readable ITEMS");
            return;
        }
        var products = new List<PlayerProduct>();
        var seen = new HashSet<int>();
        foreach (var entry in entries)
        {
            // Entries that are not objects are skipped, so one bad row does not lose the rest.
            if (entry is not JsonObject p) continue;
            var product = new PlayerProduct
            {
                _playerId = WebValues.Int(p, "CID"),
                _gold = WebValues.Int(p, "GOLD"),
                _cash = WebValues.Int(p, "CASH"),
                _isHot = WebValues.Int(p, "HOT") > 0,
            };
            // A character listed twice keeps its first row.
            if (!seen.Add(product._playerId))
            {
                Host.Logger.Warning("HandlerLoadCharacterShop - repeated CID = " + N(product._playerId));
                continue;
            }
            products.Add(product);
        }
        // The view is looked up again on later replies until one is found, then kept. Without a
        // view the rows are dropped, yet the load still completes.
        _playerShop ??= View<ICharacterShopView>();
        _playerShop?.SetServerProducts(products.ToArray());
        _isLoadCharacterShop = true;
    }

    public void HandlerBuyCharacter(CWebResponse reply, Action? confirm, Action? error)
    {
        // Hidden before the success check, so a refused purchase does not leave the overlay up.
        HideWaiting();
        if (!reply.IsSuccess)
        {
            AlertRefusal("ERROR_MSG_IAP_BuyError", reply);
            error?.Invoke();
            return;
        }
        var d = reply.Data;
        Host.Logger.Info("HandlerBuyCharacter - CASH = " + N(WebValues.Int(d, "CASH")));
        Host.Logger.Info("HandlerBuyCharacter - GOLD = " + N(WebValues.Int(d, "GOLD")));
        Host.Logger.Info("HandlerBuyCharacter - CID = " + N(WebValues.Int(d, "CID")));
        if (UserInfo is { } info)
        {
            // The reply's balances replace the local ones: with 500 gold held and GOLD 380 in the
            // reply, the record becomes 380. UpdateUIs comes last so that it sees the new balances
            // and the opened character.
            info._gold = WebValues.Int(d, "GOLD");
            info._cash = WebValues.Int(d, "CASH");
            info.AddOpenedPlayer(WebValues.Int(d, "CID"));
            info.UpdateUIs();
        }
        // Runs after the record is updated, and also when there is no UserInfo to update.
        confirm?.Invoke();
    }

    public void HandlerSelectCharacter(CWebResponse reply)
    {
        HideWaiting();
        if (!reply.IsSuccess) return;
        // The selection follows the CID the server returned, not the id that was requested.
        var cid = WebValues.Int(reply.Data, "CID");
        Host.Logger.Info("HandlerSelectCharacter - CID = " + N(cid));
        if (UserInfo is { } info)
        {
            info._selectedPlayerId = cid;
            info.UpdateUIs();
        }
    }

    public void HandlerTryRename(CWebResponse reply, Action? confirm, Action? error)
    {
        HideWaiting();
        // RequestSequence fills Body before calling the handler, so the raw text is logged for
        // refused renames too.
        Host.Logger.Info("================ HandlerTryRename.text = " + reply.Body);
        if (!reply.IsSuccess)
        {
            if (reply.ErrorCode == DuplicatedNicknameCode) Alert(CTextUtil.GetLocalText("ERROR_MSG_DUPLICATED_NICKNAME"));
            else AlertRefusal("ERROR_MSG_IAP_BuyError", reply);
            error?.Invoke();
            return;
        }
        var d = reply.Data;
        if (UserInfo is { } info)
        {
            // The stored nickname is the one in the reply, not the text passed to TryRename.
            info._nickname = WebValues.Text(d, "NICKNAME");
            info._gold = WebValues.Int(d, "GOLD");
            info._cash = WebValues.Int(d, "CASH");
            info.UpdateUIs();
        }
        confirm?.Invoke();
    }

    public void HandlerUseBooster(CWebResponse reply, Action? confirm, Action? error) => HandlerPaid(reply, confirm, error);

    public void HandlerTryResurrection(CWebResponse reply, Action? confirm, Action? error) => HandlerPaid(reply, confirm, error);

    /// <summary>
    /// Shared ending of the booster and resurrection calls: only the balances are stored here, so
    /// any effect of the purchase itself is left to confirm.
    /// </summary>
    private void HandlerPaid(CWebResponse reply, Action? confirm, Action? error)
    {
        HideWaiting();
        if (!reply.IsSuccess)
        {
            AlertRefusal("ERROR_MSG_IAP_BuyError", reply);
            error?.Invoke();
            return;
        }
        var d = reply.Data;
        Host.Logger.Info("HandlerLoadCharacterShop - CASH = " + N(WebValues.Int(d, "CASH")));
        Host.Logger.Info("HandlerLoadCharacterShop - GOLD = " + N(WebValues.Int(d, "GOLD")));
        if (UserInfo is { } info)
        {
            info._gold = WebValues.Int(d, "GOLD");
            info._cash = WebValues.Int(d, "CASH");
            info.UpdateUIs();
        }
        confirm?.Invoke();
    }
}
