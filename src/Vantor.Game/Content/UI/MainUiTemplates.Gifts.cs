/*
 * Builds the gift popup, the VIP coins toast and the shop's explanation popup, and makes four
 * existing shop cards tappable. BuildGiftsAndAllowance runs it all: the popups come first, since
 * the one ShopInfoPopUp is shared by the four cards. The builders follow one pattern: lay out the
 * visuals, add the behaviour component to the outermost object, then fill its fields. The shop
 * screen must already hold its cards, because WireShopCard looks them up by name with FindChild.
 */
using System.Numerics;
using Vantor.Engine;

namespace UI;

/// <summary>The chest's gift popup, the daily VIP allowance toast, and the shop's chest and gem cards with their explanation popup.</summary>
public static partial class MainUiTemplates
{
    /// <summary>
    /// Drops the gift popup and the toast that its builders return; they live on as components
    /// under c. Only the shop popup is kept, to be passed to the cards.
    /// </summary>
    private static void BuildGiftsAndAllowance(Transform c, ShopScreen shop)
    {
        BuildGiftPopup(c);
        BuildVipNotice(c);
        var info = BuildShopInfo(c);
        WireShopCard(shop, "Chests", ShopOffer.Gifts, info);
        WireShopCard(shop, "Gems", ShopOffer.Gems, info);
        WireShopCard(shop, "DailyGame", ShopOffer.DailyGame, info);
        WireShopCard(shop, "Video", ShopOffer.Video, info);
    }

    /// <summary>
    /// Returns the component that sits on the stretched root, which is also its own _root:
    /// switching _root off switches off the object that carries the component.
    /// </summary>
    private static GiftRewardPopUp BuildGiftPopup(Transform c)
    {
        var rootRt = UiKit.Stretch("GiftRewardPopUp", c);
        var (popup, card) = UiKit.PopupCard("Gift", rootRt.transform, new Vector2(560f, 470f), "FREE GIFT!");
        var amountRow = StretchRow(card.transform, "Amount", -110f, 96f);
        var coin = UiIcons.Coin(amountRow.transform, 72f);
        coin.Place(new Vector2(0.5f, 0.5f), coin.sizeDelta, new Vector2(-170f, 0f));
        var gem = UiIcons.Gem(amountRow.transform, 76f);
        // Same spot as the coin, so the two icons overlap when both are active. They are handed
        // over as separate objects below, one for each currency.
        gem.Place(new Vector2(0.5f, 0.5f), gem.sizeDelta, new Vector2(-170f, 0f));
        var value = UiKit.Label("Reward", amountRow.transform, "0", UiKit.TitleSize * 1.2f, UIColors.Navy);
        // The left inset is larger than the right one to leave room for the icon beside the
        // number.
        value.rectTransform.offsetMin = new Vector2(130f, 0f);
        value.rectTransform.offsetMax = new Vector2(-90f, 0f);

        var (video, multiplied, multiplier) = UiKit.VideoMultiplierButton(card.transform, "TakeWithVideo", "X2");

        var take = UiKit.Button("Take", card.transform, "TAKE", UIColors.White, UiKit.NavySoft, UiKit.BodySize * 0.85f, 24f);
        take.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(260f, 72f), new Vector2(0f, 28f), new Vector2(0.5f, 0f));

        var p = rootRt.gameObject.AddComponent<GiftRewardPopUp>();
        p._root = rootRt.gameObject;
        p._uiElement = popup;
        p._rewardValueText = value;
        p._rewardMultipliedText = multiplied;
        p._adsMultiplierText = multiplier;
        p.hardCurrencyIcon = gem.gameObject;
        p.softCurrencyIcon = coin.gameObject;
        p.collectButton = take;
        p.collectWithAdsButton = video;
        return p;
    }

    private static VipAllowanceNotice BuildVipNotice(Transform c)
    {
        var holder = UiKit.Rect("VipAllowanceNotice", c, new Vector2(0.5f, 1f), new Vector2(520f, 120f), new Vector2(0f, -170f), new Vector2(0.5f, 1f));
        var fit = holder.gameObject.AddComponent<FitWidth>();
        fit.maxWidth = 520f;
        fit.margin = 16f;
        // Under the header between the side buttons; a narrow window has no room there, so it goes below them.
        var place = holder.gameObject.AddComponent<AspectCurveChanger>();
        place.currentMode = 1;
        // The second point repeats the y of -170 given to the holder above, so move both together.
        // The first point drops the toast by a further 420 units.
        place.aspectConfig.Add(0.75f, -590f).Add(0.85f, -170f);
        var toast = UiKit.Stretch("Toast", holder.transform);
        var popup = toast.gameObject.AddComponent<UIPopup>();
        popup.duration = 0.25f;
        popup.hiddenScale = 0.8f;
        // The whole toast is one button with no caption of its own, and it becomes closeButton
        // below, so there is no separate close mark.
        var card = UiKit.Button("Card", toast.transform, "", UIColors.White, UIColors.Navy, UiKit.SmallSize, 30f);
        card.GetComponent<RectTransform>()!.Stretch();
        var crown = UiKit.Box("Crown", card.transform, UIColors.CoinGold.WithAlpha(0.22f), ImageShape.Circle);
        crown.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(92f, 92f), new Vector2(14f, 0f), new Vector2(0f, 0.5f));
        var coin = UiIcons.Coin(crown.transform, 62f);
        coin.Place(new Vector2(0.5f, 0.5f), coin.sizeDelta, Vector2.Zero);
        var title = UiKit.Label("Title", card.transform, "VIP DAILY COINS", UiKit.BodySize * 0.8f, UIColors.Navy, TextAnchor.LowerLeft);
        title.rectTransform.anchorMin = new Vector2(0f, 0.5f);
        // Title and note split the card at half its height and share the same side insets. The
        // crown ends at 14 + 92 = 106 from the left, so text starting at 120 clears it by 14; the
        // pill takes 14 + 132 = 146 on the right, so an inset of 150 clears it by 4. A wider pill
        // needs a wider inset in both labels.
        title.rectTransform.offsetMin = new Vector2(120f, 0f);
        title.rectTransform.offsetMax = new Vector2(-150f, -8f);
        var note = UiKit.Label("Note", card.transform, "Your allowance for today", UiKit.SmallSize * 0.8f, UiKit.NavySoft, TextAnchor.UpperLeft);
        note.rectTransform.anchorMax = new Vector2(1f, 0.5f);
        note.rectTransform.offsetMin = new Vector2(120f, 8f);
        note.rectTransform.offsetMax = new Vector2(-150f, -2f);
        var pill = UiKit.Panel("Amount", card.transform, UIColors.CoinGold, 20f, shadow: false);
        pill.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(132f, 56f), new Vector2(-14f, 0f), new Vector2(1f, 0.5f));
        var amount = UiKit.Label("Value", pill.transform, "+0", UiKit.BodySize * 0.85f, UIColors.White);
        amount.rectTransform.Stretch(6f);

        var n = holder.gameObject.AddComponent<VipAllowanceNotice>();
        n.root = holder.gameObject;
        n.uiElement = popup;
        n.amountText = amount;
        n.closeButton = card;
        return n;
    }

    /// <summary>
    /// The popup serves several offers, so the message starts empty and the title and message texts
    /// are both handed to the component.
    /// </summary>
    private static ShopInfoPopUp BuildShopInfo(Transform c)
    {
        var holder = UiKit.Stretch("ShopInfoPopUp", c);
        var (popup, card) = UiKit.PopupCard("ShopInfo", holder.transform, new Vector2(560f, 360f), "GEMS");
        var row = StretchRow(card.transform, "Message", -100f, 140f);
        var message = UiKit.Label("Text", row.transform, "", UiKit.BodySize * 0.75f, UiKit.NavySoft);
        var ok = OkButton(card.transform);
        var p = holder.gameObject.AddComponent<ShopInfoPopUp>();
        p.root = holder.gameObject;
        p.uiElement = popup;
        // The title label was made inside PopupCard and is reached by its object name. If that
        // name changes, Find gives null and this line throws while the UI is being built.
        p.titleText = card.transform.Find("Title")!.GetComponent<Text>();
        p.messageText = message;
        p.okButton = ok;
        return p;
    }

    /// <summary>
    /// Adds the button and its handler to a card that is already in the shop. A missing card costs
    /// a warning and leaves the others working. Call it once per card, since every call adds
    /// another Button and ShopOfferCard.
    /// </summary>
    private static void WireShopCard(ShopScreen shop, string cardName, ShopOffer offer, ShopInfoPopUp info)
    {
        var card = FindChild(shop.transform, cardName);
        if (card is null)
        {
            Debug.LogWarning("MainUiTemplates: the shop has no card " + cardName);
            return;
        }

        // The card itself takes the tap (panels let taps through unless told otherwise).
        if (card.GetComponent<Image>() is { } image)
        {
            image.raycastTarget = true;
        }

        var button = card.gameObject.AddComponent<Button>();
        var handler = card.gameObject.AddComponent<ShopOfferCard>();
        handler.offer = offer;
        handler.button = button;
        handler.shop = shop;
        handler.info = info;
    }

    /// <summary>
    /// Searches the whole subtree depth first and returns the first exact, case-sensitive match, or
    /// null; the parent itself is not tested. A child is checked before its own children, but its
    /// whole branch comes before the next sibling: with A holding a nested "Gems" and a later
    /// sibling also called "Gems", the nested one wins. Card names should therefore be unique
    /// within the shop.
    /// </summary>
    private static Transform? FindChild(Transform parent, string name)
    {
        for (var i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.name == name)
            {
                return child;
            }

            if (FindChild(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
