using Lineup.Engine;
using Lineup.Game.Presentation;
using Lineup.Game.Match;

namespace Lineup.Game.Ui;

/// <summary>One entry of the question panel: a group to open, or a question to confirm and ask.</summary>
public sealed class AttributeController : Component
{
    public Image? icon;
    public Label? description;
    public GameObject? done;
    public GameObject? panelConfirm;
    public Label? questionText;
    public AudioClip? chooseSound;
    public AudioClip? cancelSound;
    public AttributeListing? thisAttribute;
    public AttributeListController? attributesList;
    public List<AttributeListing> myChilds = [];

    private bool setUp;

    protected override void Start() => SetUp();

    /// <summary>Shows the entry; runs once, at the first run or at a tap that comes before it.</summary>
    private void SetUp()
    {
        if (setUp || thisAttribute is null) return;
        setUp = true;
        if (icon is not null)
        {
            icon.Picture = thisAttribute.image;
            icon.Tint = thisAttribute.color.ToColor();
        }
        if (description is not null) description.Text = GameMultiLang.GetTraduction("ATTRIBUTE_" + (int)thisAttribute.attribute);
        myChilds = Inputs.instance.attributes.Where(entry => entry.parent == thisAttribute.attribute).ToList();
        done?.SetActive(AlreadyAsked());
    }

    /// <summary>Opens a group, or offers to ask a question not asked before.</summary>
    public void ChooseThis()
    {
        if (thisAttribute is null || attributesList is null) return;
        SetUp();
        Play(chooseSound);
        if (myChilds.Count > 0)
        {
            attributesList.currentAttribute = thisAttribute.attribute;
            attributesList.FillItems();
            return;
        }
        if (AlreadyAsked()) return;
        attributesList.confirming = this;
        if (questionText is not null) questionText.Text = GameMultiLang.GetTraduction("ATTRIBUTE_ASK_" + (int)thisAttribute.attribute);
        panelConfirm?.SetActive(true);
    }

    public void ConfirmSelection()
    {
        if (thisAttribute is null || attributesList is null) return;
        Play(chooseSound);
        attributesList.FinalAttributeSelected(thisAttribute.attribute);
    }

    public void CancelSelection() => Play(cancelSound);

    /// <summary>Whether the local player has asked about this attribute in this match.</summary>
    public bool AlreadyAsked()
        => thisAttribute is not null
            && GameController.HasInstance
            && GameController.instance.Shown?.Local.QuestionsDone.Contains(thisAttribute.attribute) == true;

    private static void Play(AudioClip? clip)
    {
        if (clip is not null && Speaker.HasInstance) Speaker.instance.PlayAudio(clip);
    }
}
