using Lineup.Engine;
using Lineup.Game.Online;
using Lineup.Game.Presentation;
using Lineup.Game.Match;

namespace Lineup.Game.Ui;

/// <summary>
/// The question panel: the tree of attributes, two items per row, walked group by group until the
/// player confirms one question. Each opening starts at the top of the tree.
/// </summary>
public sealed class AttributeListController : Component
{
    public Template? emptyRowContainer;
    public GameObject? attributesContainer;
    public Template? attributeTemplate;
    public Label? currentAttributeLabel;
    public Button? navBack;
    public Button? navClose;
    public AttributeType currentAttribute = AttributeType.None;

    /// <summary>The item whose question waits in the confirmation panel.</summary>
    public AttributeController? confirming;

    protected override void OnEnable()
    {
        currentAttribute = AttributeType.None;
        FillItems();
    }

    /// <summary>Rebuilds the rows for the group being shown.</summary>
    public void FillItems()
    {
        // A confirmation left open (the turn ended under it) must not greet the next opening.
        confirming?.panelConfirm?.SetActive(false);
        confirming = null;
        if (attributesContainer is null || emptyRowContainer is null || attributeTemplate is null) return;
        foreach (var oldRow in attributesContainer.Children.ToArray())
        {
            // Hidden and renamed at once, so until the end-of-frame destroy it neither shows, takes a tap nor answers to a row's path.
            oldRow.SetActive(false);
            oldRow.Name = "Removed";
            GameObject.Destroy(oldRow);
        }

        GameObject? row = null;
        var entries = Inputs.instance.attributes.Where(entry => entry.parent == currentAttribute).ToList();
        for (var i = 0; i < entries.Count; i++)
        {
            if (i % 2 == 0)
            {
                row = GameObject.Instantiate(emptyRowContainer, attributesContainer);
                row.Name = $"Row{i / 2}";
            }
            var itemObject = GameObject.Instantiate(attributeTemplate, row);
            // Named by attribute, so scripted runs and tests can reach an item by its path.
            itemObject.Name = $"Attribute_{entries[i].attribute}";
            var item = itemObject.GetComponent<AttributeController>();
            if (item is null) continue;
            item.thisAttribute = entries[i];
            item.attributesList = this;
        }

        navBack?.GameObject.SetActive(currentAttribute != AttributeType.None);
        navClose?.GameObject.SetActive(currentAttribute == AttributeType.None);
        if (currentAttributeLabel is not null)
        {
            currentAttributeLabel.Text = GameMultiLang.GetTraduction(currentAttribute == AttributeType.None
                ? "ATTRIBUTE_NONE"
                : "ATTRIBUTE_" + (int)currentAttribute);
        }
    }

    public void ExploreAttribute(AttributeType item)
    {
        currentAttribute = item;
        FillItems();
    }

    /// <summary>Up one level; at the top it closes the panel.</summary>
    public void GoBack()
    {
        if (currentAttribute == AttributeType.None)
        {
            GameObject.SetActive(false);
            return;
        }
        currentAttribute = Inputs.instance.attributes.Find(entry => entry.attribute == currentAttribute)?.parent ?? AttributeType.None;
        FillItems();
    }

    /// <summary>Asks the confirmed question and locks the ask and solve buttons until the answer.</summary>
    public void FinalAttributeSelected(AttributeType item)
    {
        if (!GameController.HasInstance || GameController.instance.Shown is not { IsLocalTurn: true })
        {
            Debug.LogWarning($"Question {item} was confirmed outside the local player's turn; it is not asked");
            GameObject.SetActive(false);
            return;
        }
        GameController.instance.MatchNetwork?.Ask(item);

        var hub = InterfaceController.instance;
        if (hub.buttonAsk is not null) hub.buttonAsk.Interactable = false;
        hub.buttonAskAnim?.SetTrigger("Normal");
        if (hub.buttonSolve is not null) hub.buttonSolve.Interactable = false;
        GameObject.SetActive(false);
    }
}
