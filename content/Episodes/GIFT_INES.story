# Gift story: Ines receives a silver pocket watch chain.
bg bg_room fadein 1
show ines face=2 emotion=1 fadein 0.5
ines chip:
  ko: 은 시곗줄... 정확히 제 시계에 맞는 길이예요.
  en: A silver watch chain... exactly the right length for my watch.
  de: Eine silberne Uhrkette... genau die richtige Länge für meine Uhr.
  pt: Uma corrente de prata... do tamanho exato do meu relógio.
  es: Una cadena de plata... justo del largo de mi reloj.
  th: สายนาฬิกาเงิน... ยาวพอดีกับนาฬิกาของฉันเป๊ะ
  fr: Une chaîne de montre en argent... pile la bonne longueur pour ma montre.
