/*
 * Supplies the wording of the support form that ContactDialog builds and wires up; the form's
 * fields and its mail step are inherited. Each text is a computed property that checks the
 * language on every read, so a language change takes effect at the next read. The recipient
 * address is set once, in the constructor.
 */
using Pinvarra.Game.Foundation;
using QM;

namespace Pinvarra.Game.Shell;

/// <summary>The game's support form, in Japanese and English.</summary>
public sealed class ContactManager : ContactManagerBase
{
    /// <summary>Where the players' mails go; a deployment value of the publisher.</summary>
    public const string SupportAddress = "support@pinvarra.example";
    /// <summary>
    /// A compile-time constant, so WebmailDomain has to stay a const as well.
    /// </summary>
    public const string ExampleAccount = "yourname@" + WebmailDomain;

    public ContactManager() => _mailAddressDfault = SupportAddress;

    /// <summary>
    /// Every language other than Japanese gets the English texts.
    /// </summary>
    static bool Japanese => Language.NowLanguage == Language.LANGUAGE.Japanese;

    static string Pick(string ja, string en) => Japanese ? ja : en;

    public override string TitleText => Pick("お問い合わせ", "Contact Us");

    public override string DescriptionText =>
        Pick("※未反映商品のお客様は\n購入した商品の再タップをお試しください。", "* Customers of unreflected products, please try re-tapping the items you bought.");

    public override string ErrorText => Pick("Gmailアドレスを入力してください！", "Please enter the Gmail.");

    public override string ExampleMailAddress => Pick("例:", "e.g.:") + ExampleAccount;

    public override string Caution => Pick("--------- 以下の内容はそのままで ---------", "--------- The followings are as it below ---------");

    public override string GenerateId => "GenerateId";

    public override string PublicId => "PublicId";

    /// <summary>
    /// Each pair is a category name and its prompts. Keep both arrays in the same order, so that an
    /// index such as 1, the missing purchase, means the same in either language.
    /// </summary>
    public override KeyValuePair<string, string>[] Category => Japanese
        ?
        [
            new("バグ報告", "どのようなバグですか？\n・\n\nどのタイミングで発生しましたか？\n・\n\nその他ご自由に入力してください。\n・"),
            new("課金未反映", "未反映の商品名・個数を入力してください。\n・"),
            new("その他", "ご自由に入力してください。\n・"),
        ]
        :
        [
            new("Bug report", "How is this bug?\n･\n\nWhen it happened?\n･\n\nPlease input anything you want to tell us.\n･"),
            new("Item not received", "Please input the item and its qty which didn't receive.\n･"),
            new("Other", "Please type anything you want to .\n・"),
        ];
}
