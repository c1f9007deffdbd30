/*
 * Fills the same texts as ContactManager with fixed Japanese strings, whatever the language in
 * force, and takes only the address and example account from that class's constants.
 */
using QM;

namespace Pinvarra.Game.Shell;

/// <summary>The framework's sample form: Japanese texts in every language, two categories, placeholder ids.</summary>
public sealed class ContactManagerUGUISample : ContactManagerUGUIBase
{
    public ContactManagerUGUISample() => _mailAddressDfault = ContactManager.SupportAddress;

    public override string TitleText => "お問い合わせ";
    public override string DescriptionText => "※未反映商品のお客様は\n購入した商品の再タップをお試しください。";
    public override string ErrorText => "Gmailアドレスを入力してください！";
    public override string ExampleMailAddress => "例:" + ContactManager.ExampleAccount;
    public override string Caution => "--------- 以下の内容はそのままで ---------";
    public override string GenerateId => "GenerateId";
    public override string PublicId => "PublicId";

    /// <summary>
    /// Index 1 is the free-form entry here but the missing purchase in ContactManager, so an index
    /// does not carry over between them.
    /// </summary>
    public override KeyValuePair<string, string>[] Category =>
    [
        new("バグ報告", "どのようなバグですか？\n・\n\nどのタイミングで発生しましたか？\n・\n\nその他ご自由に入力してください。\n・"),
        new("その他", "ご自由に入力してください。\n・"),
    ];
}
