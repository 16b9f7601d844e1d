Console.WriteLine("Pellam: the window comes with the desktop backend.");
return 0;
