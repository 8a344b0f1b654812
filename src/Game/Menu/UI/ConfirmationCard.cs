using Engine.UI;

/// <summary>
/// A card that asks before something cannot be undone ("Reset progress", deleting a replay): a shade
/// over the window, the card in the danger colour, its question, Cancel on the left and the danger
/// button on the right. Its widgets are named from <c>name</c>: Confirm, Card, Question, No, Yes.
/// It starts hidden; <c>lines</c> adds what the card says under its question.
/// </summary>
public sealed record ConfirmationCard(Panel Shade, Panel Card)
{
    public static ConfirmationCard Build(Panel root, string name, float questionY, WidgetText question,
        Action<Panel> lines, WidgetText no, Action onNo, WidgetText yes, Action onYes)
    {
        var shade = Widgets.Screen(root, name + "Confirm", MenuLook.Shade);
        var card = Widgets.Panel(shade, name + "Card", 296, 200, 544, 240, MenuLook.Card);
        card.CornerRadius = 18f;
        card.OutlineWidth = 3f;
        card.OutlineColor = MenuLook.Danger;
        Widgets.Label(card, name + "Question", 16, questionY, 512, 48, question, MenuLook.ButtonSize + 2f);
        lines(card);
        Widgets.Button(card, name + "No", 40, 152, 216, 56, no, MenuLook.ButtonSize - 2f, MenuLook.Quiet, onNo);
        Widgets.Button(card, name + "Yes", 288, 152, 216, 56, yes, MenuLook.ButtonSize - 2f, MenuLook.Danger, onYes);
        shade.GameObject.SetActive(false);
        return new ConfirmationCard(shade, card);
    }
}
