namespace Wildmere.Economy;

/// <summary>A widget or scene text that shows one line of text (a panel label, a money particle's amount).</summary>
public interface ITextWidget
{
    string Text { get; set; }
}
